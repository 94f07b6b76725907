/*
 * Builds the title screen in code, in a single pass. Build ends custom play, creates the camera
 * and the title's manager object, then fills one canvas, to which the two private helpers add the
 * speaker button and the quit question. The order of the calls is also the stacking order: what is
 * added later lies over what came before and gets presses first.
 */
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.UI;
using Templates;
using Title;
using Util;

namespace Scenes;

/// <summary>The title screen: the game's name, play, the skin shop, the options menu's place and the quit question.</summary>
public static class TitleScene
{
    public static void Build()
    {
        MainGame.CustomPlay.Instance.End();
        SceneCamera.Create();
        new SceneObject("TitleManager").AddComponent<TitleManager>();

        var safe = UiKit.SafeCanvas("TitleCanvas", 0);
        UiKit.Label(safe, "Logo", "GLINT", 220f, new Vector2(0, 330), UiKit.Glow);
        UiKit.Label(safe, "Tagline", "bend the light", 52f, new Vector2(0, 170), new Color(1f, 1f, 1f, 0.8f));

        // The three buttons keep above the share and review buttons in the lower-left corner.
        var play = UiKit.SceneButton(safe, "PlayButton", "PLAY", new Vector2(0, -90), SceneManager.SceneNames.StageSelect, new Vector2(560, 170));
        play.SceneObject.AddComponent<RepeatScalingButtonAnimator>();
        var skin = UiKit.SceneButton(safe, "SkinButton", "SKINS", new Vector2(0, -280), SceneManager.SceneNames.Skin);
        skin.SceneObject.AddComponent<PressedButtonAnimator>();
        var create = UiKit.SceneButton(safe, "CreateButton", "CREATE", new Vector2(0, -460), SceneManager.SceneNames.Editor);
        create.SceneObject.AddComponent<PressedButtonAnimator>();

        // Under the options menu, so that its blocker catches presses on them too.
        SnsTemplate.AddToTitle(safe);
        // Stays ahead of the options menu for the same reason: an open menu's blocker must cover
        // the speaker as well.
        BuildSpeaker(safe);
        OptionsMenuTemplate.Build(safe, isActiveHomeButton: false, new Vector2(1, 0), new Vector2(-40, 40));
        // Comes last, so that the dim layer and the question lie over everything else, the options
        // menu included.
        BuildQuitPanel(safe);
    }

    /// <summary>The speaker in the upper-left corner: sound on or off at a glance, and a press for both switches.</summary>
    private static void BuildSpeaker(RectTransform parent)
    {
        var button = UiFactory.Button(parent, "SpeakerButton", UiKit.UiSprite("ButtonCircle"), size: new Vector2(130, 130), color: new Color(0.16f, 0.2f, 0.32f, 0.95f));
        // Anchor (0, 1) is the upper-left corner, and y grows upwards, so (40, -40) moves the
        // button 40 units right and 40 down, into the screen.
        UiKit.Anchor((RectTransform)button.Transform, new Vector2(0, 1), new Vector2(40, -40));
        // The icon lies on top of the button, so it must not be a raycast target, or it would take
        // the presses meant for the button.
        var icon = UiFactory.Image(button.Transform, "Icon", UiKit.UiSprite("Icon/SpeakerOff"), size: new Vector2(84, 84), color: UiKit.Glow, raycastTarget: false);
        button.SceneObject.AddComponent<SoundToggleButton>(s =>
        {
            s.imgIcon = icon;
            s.spOn = UiKit.UiSprite("Icon/Speaker");
            s.spOff = UiKit.UiSprite("Icon/SpeakerOff");
        });
        button.SceneObject.AddComponent<PlaySeButton>();
        button.SceneObject.AddComponent<PressedButtonAnimator>();
    }

    private static void BuildQuitPanel(RectTransform parent)
    {
        // The group starts at 0, fully faded out, so the question is built with the scene but not
        // yet seen.
        var group = UiFactory.FadeGroup(parent, "QuitConfirmPanel", 0f);
        var dim = UiFactory.Image(group.Transform, "Dim", null, color: UiKit.Dim);
        UiKit.CoverWindow(dim.RectTransform!);
        var panel = UiFactory.Image(group.Transform, "Panel", UiKit.UiSprite("Panel"), size: new Vector2(820, 520), color: UiKit.PanelColor);
        panel.Type = ImageType.Sliced;
        UiKit.Label(panel.Transform, "Question", "Quit Glint?", 72f, new Vector2(0, 120));
        // Two buttons 340 wide, centred at -190 and 190, span -360 to -20 and 20 to 360. That
        // leaves a gap of 40 and keeps both within the panel's 820.
        var quit = UiKit.MenuButton(panel.Transform, "QuitButton", "QUIT", new Vector2(-190, -120), new Vector2(340, 140));
        var cancel = UiKit.MenuButton(panel.Transform, "CancelButton", "CANCEL", new Vector2(190, -120), new Vector2(340, 140));
        group.SceneObject.AddComponent<QuitConfirmPanel>(p =>
        {
            p.group = group;
            p.btnQuit = quit;
            p.btnCancel = cancel;
        });
    }
}
