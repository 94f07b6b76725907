using Glint.Platform.Core;
using Glint.Platform.Services;
using MainGame;
using Title;

/// <summary>
/// The pop-ups that stand over a screen, as the desktop's keys see them: what is open, which one is
/// on top, and when the scene must not change under the player (an ad on screen, a spin under way).
/// </summary>
internal static class OpenPanels
{
    /// <summary>An ad shows or the wheel is turning: a scene change now would lose what the player earns.</summary>
    public static bool IsBusy(Engine engine) =>
        AdManager.Instance is { IsShowingAd: true } || Wheel(engine) is { IsSpinning: true };

    /// <summary>Whether any pop-up is open over the screen.</summary>
    public static bool AnyOpen(Engine engine) =>
        IsBusy(engine) ||
        Share(engine) is { IsPanelShown: true } ||
        Wheel(engine) is { IsOpen: true } ||
        engine.FindObjectsOfType<OptionMenu>().Exists(m => m.IsOpen) ||
        engine.FindObjectOfType<HintUi>() is { IsOpen: true } ||
        engine.FindObjectOfType<PieceIntroduction>() is { IsOpen: true } ||
        engine.FindObjectOfType<QuitConfirmPanel>() is { IsOpen: true } ||
        engine.FindObjectOfType<Editor.StageFilePanel>() is { IsOpen: true } ||
        engine.FindObjectOfType<Editor.MyStagesPanel>() is { IsOpen: true };

    /// <summary>
    /// The back key's first use: closes the top-most pop-up, or keeps the key while one must stay
    /// (an ad, a spin, the wheel before its free spin). False when nothing is open.
    /// </summary>
    public static bool CloseTopmost(Engine engine)
    {
        if (AdManager.Instance is { IsShowingAd: true })
        {
            return true;
        }

        // The share sheet is drawn above every screen, so it goes first.
        if (Share(engine) is { IsPanelShown: true } share)
        {
            share.Close();
            return true;
        }

        if (engine.FindObjectOfType<QuitConfirmPanel>() is { IsOpen: true } quit)
        {
            quit.Close();
            return true;
        }

        if (Wheel(engine) is { } wheel && wheel.Dismiss())
        {
            return true;
        }

        foreach (var menu in engine.FindObjectsOfType<OptionMenu>())
        {
            if (menu.Dismiss())
            {
                return true;
            }
        }

        if (engine.FindObjectOfType<HintUi>() is { IsOpen: true } hint)
        {
            hint.Close();
            return true;
        }

        // A new piece's card goes as OK would take it: the piece counts as met.
        if (engine.FindObjectOfType<PieceIntroduction>() is { IsOpen: true } card)
        {
            card.Dismiss();
            return true;
        }

        if (engine.FindObjectOfType<Editor.StageFilePanel>() is { IsOpen: true } files)
        {
            files.Close();
            return true;
        }

        if (engine.FindObjectOfType<Editor.MyStagesPanel>() is { IsOpen: true } mine)
        {
            mine.Close();
            return true;
        }

        return false;
    }

    private static Roulette? Wheel(Engine engine) => engine.FindObjectOfType<Roulette>();

    private static LocalShare? Share(Engine engine) => engine.GetModule<OutsideServices>()?.Share;
}
