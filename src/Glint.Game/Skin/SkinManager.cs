/*
 * Awake turns each row of the skin table into a cell, and Start brings the cells in line with the
 * player's record. From then on a press goes through OnClickElement, which changes the record and
 * calls Refresh to redraw the cells from it. The record held by PlayerDataManager is the only
 * source of what is owned, selected and affordable; the cells merely display it.
 */
using Data.Master;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Skin;

/// <summary>
/// The skin shop: one cell per skin of the skin table. Pressing an owned skin selects it; pressing
/// an affordable one buys and selects it; the record is saved after either.
/// </summary>
public sealed class SkinManager : Behaviour
{
    internal Template elementTemplate = null!;
    internal RectTransform contentsRoot = null!;

    internal List<SkinMaster.SkinParam> SkinParams { get; private set; } = [];

    internal List<SkinListViewElement> Elements { get; } = [];

    /// <summary>"120 more coins needed".</summary>
    public static string MissingCoinsText(int missing) =>
        missing.ToString(System.Globalization.CultureInfo.InvariantCulture) + (missing == 1 ? " more coin needed" : " more coins needed");

    protected override void Awake()
    {
        SkinParams = MasterDataManager.Instance.Load<SkinMaster>(SkinMaster.ClassPath, true).GetSkinParams();
        foreach (var row in SkinParams)
        {
            var element = elementTemplate.Instantiate<SkinListViewElement>();
            element.Initialize(row.id, row.amount);
            // With worldPositionStays false the cell keeps its local placement and takes on the
            // parent's position and scale.
            element.Transform.SetParent(contentsRoot, worldPositionStays: false);
            element.OnClickEvent += OnClickElement;
            Elements.Add(element);
        }
    }

    protected override void Start() => Refresh();

    /// <summary>
    /// Repeats the whole comparison for each cell, since one purchase can change several: it moves
    /// the frame and lowers the coins, which may put other skins out of reach.
    /// </summary>
    private void Refresh()
    {
        var player = PlayerDataManager.Instance;
        if (EngineObject.IsAlive(BackgroundManager.Instance))
        {
            BackgroundManager.Instance.ChangeSprite(player.SkinId);
        }

        foreach (var element in Elements)
        {
            if (element.Id == player.SkinId)
            {
                element.ShowSelectedFrame();
            }
            else
            {
                element.HideSelectedFrame();
            }

            if (player.IsAcquiredSkin(element.Id))
            {
                // Ownership is tested before the price, so an owned skin shows no price however
                // few coins are left.
                element.HideCoin();
            }
            else if (player.Coin < element.NecessaryCoin)
            {
                // Only greys the price; the cell still takes presses, which is why OnClickElement
                // checks the coins again. A wallet exactly equal to the price counts as enough.
                element.Deactivate();
            }
            else
            {
                element.Activate();
            }
        }
    }

    private void OnClickElement(ListViewElementBase cell)
    {
        var element = (SkinListViewElement)cell;
        var player = PlayerDataManager.Instance;
        if (element.Id == player.SkinId)
        {
            // The skin is already in use, so there is nothing to change or save.
            return;
        }

        if (player.IsAcquiredSkin(element.Id))
        {
            player.ChangeSkin(element.Id);
        }
        else
        {
            if (player.Coin < element.NecessaryCoin)
            {
                // Refused, and said why: the price shakes and the overlay tells how far off the wallet is.
                element.ShakePrice();
                if (EngineObject.IsAlive(CommonDisplay.Instance))
                {
                    // With a price of 300 and 180 coins the difference is 120; it is at least 1
                    // here, because the branch needs fewer coins than the price.
                    CommonDisplay.Instance.ShowMessage(MissingCoinsText(element.NecessaryCoin - player.Coin));
                }

                if (EngineObject.IsAlive(AudioManager.Instance))
                {
                    AudioManager.Instance.PlayEffect(AudioManager.SeName.Break_Miss);
                }

                Refresh();
                return;
            }

            // The flag selects the new skin as part of adding it, so this path needs no
            // ChangeSkin.
            player.AddSkin(element.Id, isChangeImmediate: true);
            player.ReduceCoin(element.NecessaryCoin);
            if (EngineObject.IsAlive(AudioManager.Instance))
            {
                AudioManager.Instance.PlayEffect(AudioManager.SeName.Purchase);
            }
        }

        // Saved once, after skin and coins have both changed, so the stored record holds the two
        // together. A refused purchase has returned before this point.
        player.Save();
        Refresh();
    }
}
