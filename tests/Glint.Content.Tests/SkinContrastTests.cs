/*
 * Starts the real game on a small fixed stage, paints its draw list into a picture in memory and
 * measures contrast on the pixels. For pieces, the test moves one piece at a time over a grid of
 * spots and PieceContrast paints each spot with and without it, so the changed pixels show where
 * the piece is. For labels, one painting serves for all, and GlyphsContrast blends the label's
 * colour over the pixels in an estimated glyph box. Paint is the common path to a picture. Screen
 * coordinates count upwards from the bottom while picture rows count downwards, so the measuring
 * methods flip y.
 */
using System.Globalization;
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
using Glint.Platform.UI;
using Glint.Playtest;
using Glint.Tools.Imaging;
using MainGame;

namespace Glint.Content.Tests;

/// <summary>
/// Every piece and every label of the play screen stands out from what is drawn under it on every
/// skin: the play scene is painted from the game's own draw list, each piece with and without
/// itself at spots all over the board, each label against the pixels behind its glyphs. Set
/// GLINT_CONTRAST_PICTURES to a folder to keep the painted play screens.
/// </summary>
public sealed class SkinContrastTests
{
    /// <summary>
    /// A ratio of exactly 3 passes; only lower ones are reported.
    /// </summary>
    private const float Least = 3f;

    /// <summary>A board with one of every kind of piece: emitter, target, wall and turner.</summary>
    private const string Board =
        "{ \"id\": 1, \"tutorial\": false, \"walls\": [{ \"x\": 0, \"y\": 6, \"width\": 0.4, \"height\": 6, \"angle\": 0 }], " +
        "\"emitters\": [{ \"x\": -6, \"y\": -3.5, \"angle\": 0, \"color\": \"#FF5A5A\" }], \"targets\": [{ \"x\": 6, \"y\": 8 }], " +
        "\"turners\": [{ \"x\": -6, \"y\": 3, \"angle\": 0 }], \"solution\": { \"mirrors\": [], \"turnerTaps\": [] } }";

    /// <summary>A pixel belongs to a piece where the piece changes it by more than this in a channel.</summary>
    private const float FootprintChange = 0.08f;

    /// <summary>
    /// Together with SpotsY this gives 30 spots. OnBoard drops those where a piece would stick out,
    /// so large pieces are measured at fewer of them.
    /// </summary>
    private static readonly float[] SpotsX = [-7.5f, -3.75f, 0f, 3.75f, 7.5f];
    private static readonly float[] SpotsY = [-3.5f, -0.5f, 2.5f, 5.5f, 8.5f, 10f];

    /// <summary>
    /// PlayScreen lists the same ids as acquired in its stored record, so a new skin belongs in
    /// both places.
    /// </summary>
    public static TheoryData<int> Skins() => [1, 2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(Skins))]
    public void Every_piece_stands_out_from_the_board_under_it(int skin)
    {
        using var play = PlayScreen(skin);
        var engine = play.Engine;
        var painter = new DrawListPainter();
        // Order matters: the target appears twice, and preparing the lit entry turns it white for
        // good, so the unlit entry must come first. A turner also carries the Mirror tag and is
        // told apart by its name; the one remaining Mirror is the one PlayScreen places.
        var pieces = new (string Name, SceneObject Piece, Action? Prepare)[]
        {
            ("mirror", engine.FindObjectsOfType<Mirror>().Single(m => m.SceneObject.Name != "Turner").SceneObject, null),
            ("unlit target", engine.FindObjectWithTag("Target")!, null),
            ("lit target", engine.FindObjectWithTag("Target")!, () => engine.FindObjectWithTag("Target")!.GetComponent<SpriteRenderer>()!.Color = Color.White),
            ("emitter", engine.FindObjectWithTag("LaserEmitter")!, null),
            ("wall", engine.FindObjectWithTag("Wall")!, null),
            ("turner", engine.FindObjectsWithTag("Mirror").Single(o => o.Name == "Turner"), null),
        };

        // Each piece is measured alone on the board, as pieces never overlap in play.
        var all = pieces.Select(p => p.Piece).Distinct().SelectMany(p => p.GetComponentsInChildren<SpriteRenderer>()).ToArray();
        var failures = new List<string>();
        foreach (var (name, piece, prepare) in pieces)
        {
            prepare?.Invoke();
            var own = piece.GetComponentsInChildren<SpriteRenderer>();
            // Hides the other pieces, so that only the board lies under the piece being moved.
            foreach (var r in all)
            {
                r.Enabled = own.Contains(r);
            }

            var home = piece.Transform.Position;
            var worst = (Ratio: float.MaxValue, Spot: Vector2.Zero);
            foreach (var x in SpotsX)
            {
                foreach (var y in SpotsY)
                {
                    piece.Transform.Position = new Vector3(x, y, home.Z);
                    // Asked after the move, since the check uses the renderers' world bounds at
                    // the new spot.
                    if (!OnBoard(own))
                    {
                        continue;
                    }

                    var ratio = PieceContrast(play, painter, piece);
                    if (ratio < worst.Ratio)
                    {
                        worst = (ratio, new Vector2(x, y));
                    }
                }
            }

            // Puts the piece back and shows the others again, so the next piece and the kept
            // picture start from the normal scene.
            piece.Transform.Position = home;
            foreach (var r in all)
            {
                r.Enabled = true;
            }

            if (worst.Ratio < Least)
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {worst.Ratio:0.00}:1 at ({worst.Spot.X}, {worst.Spot.Y})"));
            }
        }

        // Comes before the assertion so that a failing skin leaves its picture too.
        KeepPicture(play, painter, skin);
        Assert.True(failures.Count == 0, $"skin {skin}: " + string.Join("; ", failures));
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void Every_label_of_the_play_screen_stands_out_from_what_is_behind_it(int skin)
    {
        using var play = PlayScreen(skin);
        var picture = Paint(play, new DrawListPainter());
        var failures = new List<string>();
        foreach (var name in (string[])["StageLabel", "MirrorCounter", "MirrorCounterCaption", "Count"])
        {
            // The names must match the objects in the play scene. The ! operators check nothing at
            // run time, so a renamed label fails here with a NullReferenceException.
            var label = play.Engine.Find(name)!.GetComponent<Text>()!;
            var ratio = LabelContrast(picture, label);
            if (ratio < Least)
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture, $"{name} \"{label.Value}\" {ratio:0.00}:1"));
            }
        }

        // This counter is a WorldText, placed in world units instead of a screen rectangle, so it
        // needs its own way to find its glyph box.
        var hints = play.Engine.Find("HintCounter")!.GetComponent<WorldText>()!;
        var hintsRatio = WorldLabelContrast(picture, hints);
        if (hintsRatio < Least)
        {
            failures.Add(string.Create(CultureInfo.InvariantCulture, $"HintCounter \"{hints.Text}\" {hintsRatio:0.00}:1"));
        }

        Assert.True(failures.Count == 0, $"skin {skin}: " + string.Join("; ", failures));
    }

    private static GameSession PlayScreen(int skin)
    {
        // The record owns all six skins, so the requested one can be selected, and switches music,
        // effects and vibration off.
        var record = "{\"skinId\":" + skin.ToString(CultureInfo.InvariantCulture) +
            ",\"nowStageId\":1,\"coin\":12345,\"hint\":3,\"arrivalStages\":[],\"acquiredSkinIds\":[1,2,3,4,5,6],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":false,\"isActiveSE\":false,\"isGridVisible\":true}";
        var play = new GameSession(540, 720, storedRecord: record, configure: engine =>
        {
            // Registers the stage list and the board during configuration, before the game is
            // taken to the title, so that opening stage 1 uses this board.
            var catalogue = engine.GetModule<ResourceCatalogue>()!;
            catalogue.Register("Data/StageMaster", new TextAsset("Data/StageMaster", "{\"stageParams\":[{\"id\":1,\"mirrorNum\":5}]}"));
            catalogue.Register("Stage/Stage_1", new TextAsset("Stage/Stage_1", Board));
        }).AtTitle();
        play.OpenStage(1);
        // The stage itself has no mirror, so one is placed for the piece test to measure. A
        // refused placement fails here instead of as a confusing error later.
        Assert.NotNull(play.Player.Place(new Vector2(3.1f, 2.55f)));
        play.Host.RunFor(1);
        return play;
    }

    /// <summary>The piece's pixels (where it changes the picture) against the board under them.</summary>
    private static float PieceContrast(GameSession play, DrawListPainter painter, SceneObject piece)
    {
        var renderers = piece.GetComponentsInChildren<SpriteRenderer>();
        // Painting just this region keeps the cost down: a piece needs two paintings per spot, up
        // to 60 in all.
        var region = Around(piece.Transform.Position);
        var with = Paint(play, painter, region);
        foreach (var r in renderers)
        {
            r.Enabled = false;
        }

        var without = Paint(play, painter, region);
        // The next spot is measured with the same renderers, so they must be visible again.
        foreach (var r in renderers)
        {
            r.Enabled = true;
        }

        var piecePixels = new List<float>();
        double under = 0;
        // Converts the region's upper edge to a picture row: with a height of 720 and YMax at 500,
        // the first row is 220. The loops clamp to the picture, as a region near the edge can
        // reach past it.
        var top = with.Height - (int)region.YMax;
        for (var y = Math.Max(0, top); y < Math.Min(with.Height, top + (int)region.Height + 1); y++)
        {
            for (var x = Math.Max(0, (int)region.X); x < Math.Min(with.Width, (int)region.XMax + 1); x++)
            {
                var (r1, g1, b1) = with.At(x, y);
                var (r0, g0, b0) = without.At(x, y);
                // Comparing channels separately also catches a change of hue that leaves the
                // luminance nearly the same.
                if (MathF.Max(MathF.Abs(r1 - r0), MathF.Max(MathF.Abs(g1 - g0), MathF.Abs(b1 - b0))) > FootprintChange)
                {
                    piecePixels.Add(Contrast.Luminance(r1, g1, b1));
                    under += Contrast.Luminance(r0, g0, b0);
                }
            }
        }

        if (piecePixels.Count == 0)
        {
            // A piece that changes no pixel enough is invisible; 1 is the lowest possible ratio,
            // so it fails the test.
            return 1f;
        }

        // A piece reads where a quarter of it, its brightest or its darkest, stands out from the board.
        var board = (float)(under / piecePixels.Count);
        piecePixels.Sort();
        // Of 200 pixels, the 50 darkest and the 50 brightest are averaged. The minimum of 1 is for
        // fewer than four pixels, where Average would otherwise throw on an empty sequence.
        var quarter = Math.Max(1, piecePixels.Count / 4);
        var darkest = piecePixels.Take(quarter).Average();
        var brightest = piecePixels.Skip(piecePixels.Count - quarter).Average();
        return MathF.Max(Contrast.Ratio(darkest, board), Contrast.Ratio(brightest, board));
    }

    /// <summary>
    /// The label's colour over each pixel behind its glyphs, against that pixel: the contrast nine
    /// pixels in ten reach (a few bright specks in the background do not decide it).
    /// </summary>
    private static float LabelContrast(Picture picture, Text label)
    {
        var rect = label.RectTransform!;
        var box = rect.ScreenRect;
        // Screen pixels per layout unit: a box 270 pixels wide with a SizeDelta.X of 540 gives
        // 0.5. This needs a label whose SizeDelta.X is its full width.
        var scale = box.Width / rect.SizeDelta.X;
        // An estimate from the character count, not a measurement: five characters at size 40 and
        // scale 0.5 give 5 * 0.62 * 40 * 0.5 = 62 pixels, and never more than the box.
        var glyphsWidth = MathF.Min(box.Width, label.Value.Length * 0.62f * label.FontSize * scale);
        var glyphsHeight = 0.72f * label.FontSize * scale;
        var left = label.Alignment switch
        {
            TextAlignment.Left => box.X,
            TextAlignment.Right => box.XMax - glyphsWidth,
            _ => box.Center.X - (glyphsWidth / 2f),
        };
        return GlyphsContrast(picture, label.Color, left, box.Center.Y - (glyphsHeight / 2f), glyphsWidth, glyphsHeight);
    }

    /// <summary>The same for a label drawn in the world, centred on its position.</summary>
    private static float WorldLabelContrast(Picture picture, WorldText label)
    {
        var camera = Camera.Main!;
        // OrthographicSize is half the visible height, so 720 pixels at a size of 12 make 30
        // pixels per unit.
        var pixelsPerUnit = camera.PixelHeight / (2f * camera.OrthographicSize);
        var centre = camera.WorldToScreenPoint(label.Transform.Position);
        var width = label.Text.Length * 0.62f * label.FontSize * pixelsPerUnit;
        var height = 0.72f * label.FontSize * pixelsPerUnit;
        return GlyphsContrast(picture, label.Color, centre.X - (width / 2f), centre.Y - (height / 2f), width, height);
    }

    private static float GlyphsContrast(Picture picture, Color colour, float left, float bottom, float glyphsWidth, float glyphsHeight)
    {
        var ratios = new List<float>();
        for (var y = (int)bottom; y < (int)(bottom + glyphsHeight); y++)
        {
            for (var x = (int)left; x < (int)(left + glyphsWidth); x++)
            {
                // Flips y to a picture row: in a picture 720 high, y = 0 is row 719.
                var row = picture.Height - 1 - y;
                if (x < 0 || x >= picture.Width || row < 0 || row >= picture.Height)
                {
                    continue;
                }

                var (r, g, b) = picture.At(x, row);
                var a = colour.A;
                // Blends by alpha first, because a translucent label takes on some of the
                // background and so loses contrast.
                var text = Contrast.Luminance((colour.R * a) + (r * (1 - a)), (colour.G * a) + (g * (1 - a)), (colour.B * a) + (b * (1 - a)));
                ratios.Add(Contrast.Ratio(text, Contrast.Luminance(r, g, b)));
            }
        }

        ratios.Sort();
        // The list is ascending, so of 500 ratios the one at index 50 is returned and the 50
        // lowest are passed over. With no pixel on screen the result is 1, which fails.
        return ratios.Count == 0 ? 1f : ratios[ratios.Count / 10];
    }

    private static Picture Paint(GameSession play, DrawListPainter painter, Rect? region = null)
    {
        // Camera.Main is static and names no session, so this session's engine is made current
        // before it is read.
        play.Engine.MakeCurrent();
        // Draws again so that the frame shows positions and Enabled flags changed since the last
        // one.
        play.Engine.GetModule<RenderModule>()!.Draw();
        return painter.Paint(play.Host.LastFrame!, Camera.Main!, region);
    }

    /// <summary>Whether the piece lies on the board, where the game lets pieces be.</summary>
    private static bool OnBoard(SpriteRenderer[] renderers) => renderers.All(r =>
    {
        var b = r.WorldBounds;
        // Lets the bounds reach 0.3 world units past the region on each side.
        const float Slack = 0.3f;
        return b.X >= BoardGeometry.RegionMinX - Slack && b.XMax <= BoardGeometry.RegionMaxX + Slack &&
            b.Y >= BoardGeometry.RegionMinY - Slack && b.YMax <= BoardGeometry.RegionMaxY + Slack;
    });

    /// <summary>The screen pixels within 2.5 world units of a point: room for any piece and its glow.</summary>
    private static Rect Around(Vector3 world)
    {
        var camera = Camera.Main!;
        // The lower left and upper right corners; both spaces count y upwards, so the width and
        // height come out positive.
        var a = camera.WorldToScreenPoint(world - new Vector3(2.5f, 2.5f, 0));
        var b = camera.WorldToScreenPoint(world + new Vector3(2.5f, 2.5f, 0));
        return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    private static void KeepPicture(GameSession play, DrawListPainter painter, int skin)
    {
        // An unset or empty variable skips the picture.
        if (Environment.GetEnvironmentVariable("GLINT_CONTRAST_PICTURES") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            Paint(play, painter).Save(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"play-skin-{skin}.png")));
        }
    }
}
