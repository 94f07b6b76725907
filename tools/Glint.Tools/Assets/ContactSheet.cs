/*
 * Composes one canvas from the images of an asset set. Render derives the height from the number
 * of skin themes, stacks one fixed-height band per theme and puts the shared UI art below the last
 * one. Both helpers paint straight onto the canvas they are given and add top to their vertical
 * positions, so a band can move without changes to its layout. The set must already hold the
 * images under the keys built here from theme ids and icon names.
 */
using Glint.Tools.Imaging;
using Glint.Tools.Imaging.Shapes;

namespace Glint.Tools.Assets;

/// <summary>
/// One picture of everything the generator draws: a row per skin with its pieces on its own
/// background (targets dimmed and lit as the game shows them), then the shared UI art.
/// </summary>
public static class ContactSheet
{
    private const int Width = 1400;
    /// <summary>
    /// The frame drawn in a row spans top + 10 to top + 290, so 300 leaves 20 pixels between the
    /// frames of neighbouring rows.
    /// </summary>
    private const int RowHeight = 300;
    /// <summary>
    /// The panel starts 430 below the top of this band and is 250 high, so it ends at 680 with 20
    /// pixels to spare.
    /// </summary>
    private const int UiHeight = 700;

    /// <summary>The dimming the game applies to a target no laser has reached yet.</summary>
    private static readonly Rgba Dimmed = new(100 / 255f, 100 / 255f, 100 / 255f);

    public static Canvas Render(AssetSet set)
    {
        var rows = SkinThemes.All.Count;
        var c = new Canvas(Width, (rows * RowHeight) + UiHeight);
        c.FillAll(Paints.Solid(Rgba.Hex("#15171D")));
        for (var r = 0; r < rows; r++)
        {
            DrawSkinRow(c, set, SkinThemes.All[r], r * RowHeight);
        }

        DrawUi(c, set, rows * RowHeight);
        return c;
    }

    private static void DrawSkinRow(Canvas c, AssetSet set, SkinTheme t, int top)
    {
        Canvas Get(string kind) => set.Images[$"Skin/{kind}/{t.Id}.png"];
        var background = Get("Background");
        c.Draw(background, 20, top + 12, 0.27f);
        c.Draw(Get("Thumbnail"), 245, top + 22);

        // A canvas of its own crops the enlarged background to 860 by 276; drawn directly on the
        // sheet it would spill over the neighbouring rows.
        var stage = new Canvas(860, 276);
        stage.Draw(background, 0, -300, 1.12f);
        stage.DrawCentered(Get("Emitter"), 90, 90);
        stage.DrawCentered(Get("Mirror"), 270, 90);
        stage.DrawCentered(Get("Mirror"), 450, 90, 1, -45);
        stage.DrawCentered(Get("Target"), 620, 90, 1, 0, Dimmed);
        stage.DrawCentered(Get("Target"), 770, 90);
        var wall = Get("Wall");
        NineSlice.Draw(stage, wall, SkinArt.WallBorder, 30, 196, 520, 30);
        NineSlice.Draw(stage, wall, SkinArt.WallBorder, 590, 170, 240, 80);
        c.Draw(stage, 520, top + 12);
        c.Fill(RoundedBox.FromEdges(518, top + 10, 1382, top + 290, 4).Outline(2), Rgba.White.WithAlpha(0.25f));
    }

    private static void DrawUi(Canvas c, AssetSet set, int top)
    {
        var gold = Rgba.Hex("#FFC94D");
        var cyan = Rgba.Hex("#4CC9F0");
        for (var i = 0; i < IconArt.Names.Count; i++)
        {
            var icon = set.Images[$"UI/Icon/{IconArt.Names[i]}.png"];
            // Ten cells to a row, 100 pixels apart; a 128 pixel icon at 0.75 is 96 wide and fits.
            // Icon 13 lands at x = 330, y = top + 120.
            var x = 30 + (i % 10 * 100);
            var y = top + 20 + (i / 10 * 100);
            c.Draw(icon, x, y, 0.75f);
            c.Draw(icon, x, y + 210, 0.75f, i % 2 == 0 ? gold : cyan);
        }

        var ui = set.Images;
        var panelTop = top + 430;
        NineSlice.Draw(c, ui["UI/Panel.png"], UiArt.PanelBorder, 30, panelTop, 420, 250, Rgba.Hex("#2B3350"));
        NineSlice.Draw(c, ui["UI/Button.png"], UiArt.ButtonBorder, 60, panelTop + 150, 240, 80, cyan);
        NineSlice.Draw(c, ui["UI/Button.png"], UiArt.ButtonBorder, 60, panelTop + 40, 150, 90, gold);
        c.DrawCentered(ui["UI/ButtonCircle.png"], 380, panelTop + 190, 0.7f, 0, Rgba.Hex("#FF7B9C"));
        c.DrawCentered(ui["UI/Icon/Close.png"], 380, panelTop + 190, 0.4f);
        c.DrawCentered(ui["UI/Mark.png"], 290, panelTop + 85, 0.6f, 0, gold);
        c.DrawCentered(ui["UI/Mark.png"], 380, panelTop + 85, 0.6f, 0, Rgba.Hex("#5A5F70"));

        c.DrawCentered(ui["UI/Ring.png"], 540, panelTop + 60, 0.8f, 0, cyan);
        c.DrawCentered(ui["UI/Glow.png"], 540, panelTop + 190, 1f, 0, gold);
        c.DrawCentered(ui["UI/Spark.png"], 650, panelTop + 60, 1.2f, 0, gold);
        c.DrawCentered(ui["UI/Particle.png"], 650, panelTop + 190, 1.5f, 0, cyan);
        c.DrawCentered(ui["UI/Finger.png"], 790, panelTop + 125, 0.8f);
        // Drawn last and at the finger's own centre, so the dot marks the point of the sprite that
        // DrawCentered places.
        c.Fill(new Circle(790, panelTop + 125, 4), Rgba.Hex("#FF3B3B"));

        c.DrawCentered(ui["UI/Wheel.png"], 1060, panelTop + 120, 0.52f);
        c.DrawCentered(ui["UI/WheelPointer.png"], 1060, panelTop - 8, 0.6f);
        var grid = ui["UI/Grid.png"];
        for (var k = 0; k < 9; k++)
        {
            c.Draw(grid, 1270 + (k % 3 * 40), panelTop + 20 + (k / 3 * 40), 0.4f, cyan);
        }
    }
}
