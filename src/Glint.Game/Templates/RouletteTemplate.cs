using System.Globalization;
using System.Numerics;
using Data.Master;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.UI;
using MainGame;
using Util;

namespace Templates;

/// <summary>
/// The prize wheel window of the play scene and its opener in the best-rank result row. The wheel
/// turns counter-clockwise by a row's angle to bring that row under the pointer at the top, so row
/// i's prize is drawn on the segment at 90° − 45°·i of the wheel art.
/// </summary>
public static class RouletteTemplate
{
    public const string Tag = "Roulette";

    private const float WheelSize = 760f;
    private const float PointerAngle = 90f;
    private static readonly Vector2 WheelCentre = new(0, 80);

    /// <summary>Builds the window under the play screen and gives the result window's roulette button its opener.</summary>
    public static Roulette Build(UIEventMediator screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var roulette = BuildWindow((RectTransform)screen.Transform);
        if (screen.result.Transform.Find("Panel/PerfectRow/RouletteButton") is { } opener)
        {
            opener.SceneObject.AddComponent<RouletteOpenerButton>();
        }

        return roulette;
    }

    /// <summary>The window on its holder tagged "Roulette", hidden until opened.</summary>
    public static Roulette BuildWindow(RectTransform parent)
    {
        var holder = UiFactory.Stretched(parent, "Roulette");
        holder.SceneObject.Tag = Tag;
        var window = UiFactory.Stretched(holder, "Window");
        UiKit.CoverWindow(UiFactory.Image(window, "Dim", null, color: UiKit.Dim).RectTransform!);
        var panel = UiFactory.Image(window, "Panel", UiKit.UiSprite("Panel"), new Vector2(0, 10), new Vector2(940, 1300), UiKit.PanelColor);
        panel.Type = ImageType.Sliced;

        // The title stands clear above the pointer pin, and every button inside the panel's rim.
        UiKit.Label(window, "Title", "BONUS WHEEL", 80f, new Vector2(0, 585), UiKit.Glow);

        var wheel = UiFactory.Image(window, "Wheel", UiKit.UiSprite("Wheel"), WheelCentre, new Vector2(WheelSize, WheelSize), raycastTarget: false);
        PlaceRowLabels(wheel.Transform);
        UiFactory.Image(window, "Pointer", UiKit.UiSprite("WheelPointer"), WheelCentre + new Vector2(0, (WheelSize / 2) + 20), new Vector2(84, 112), raycastTarget: false);

        var totals = UiFactory.Text(window, "Totals", string.Empty, 42f, new Vector2(0, -305), new Vector2(860, 60), new Color(1f, 1f, 1f, 0.9f));
        var plate = UiFactory.Image(window, "PrizePlate", UiKit.UiSprite("Button"), WheelCentre, new Vector2(560, 170), new Color(0.05f, 0.06f, 0.12f, 1f), raycastTarget: false);
        plate.Type = ImageType.Sliced;
        var prize = UiFactory.Text(plate.Transform, "Prize", string.Empty, 92f, Vector2.Zero, new Vector2(540, 140), new Color(1f, 0.86f, 0.35f, 1f));
        var callout = prize.SceneObject.AddComponent<FlashMessage>(f =>
        {
            f.holdSeconds = 1.6f;
            f.backing = plate;
        });

        var (play, first, again) = BuildPlayButton(window);
        var exit = TouchButton(window, "ExitButton", "EXIT", new Vector2(0, -410), new Vector2(480, 150));
        var noThanks = TouchButton(window, "NoThanksButton", "NO THANKS", new Vector2(0, -548), new Vector2(420, 110));

        return holder.SceneObject.AddComponent<Roulette>(r =>
        {
            r.objRoot = window.SceneObject;
            r.objBoard = wheel.SceneObject;
            r.btnPlay = play;
            r.btnExit = exit;
            r.btnNoThanks = noThanks;
            r.objPlayLabel = first;
            r.objPlayLabelAgain = again;
            r.labelTotals = totals;
            r.prizeCallout = callout;
        });
    }

    /// <summary>The wheel-local angle at which row <paramref name="row"/>'s prize is drawn.</summary>
    public static float SegmentAngle(int row) => PointerAngle - (45f * row);

    private static void PlaceRowLabels(Transform wheel)
    {
        RouletteMaster table;
        try
        {
            table = MasterDataManager.Instance.Load<RouletteMaster>(RouletteMaster.ClassPath, true);
        }
        catch (Exception ex) when (ex is InvalidOperationException or InvalidDataException)
        {
            // The wheel is built unlabelled and stays hidden; the roulette itself reports the table when it starts.
            return;
        }

        for (var i = 0; i < RouletteMaster.TargetAngles.Count; i++)
        {
            var angle = SegmentAngle(i);
            var radians = angle * MathF.PI / 180f;
            var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));

            // Each label stands on its segment, reading upright when the segment is under the pointer.
            var label = UiFactory.Rect(wheel, "Row" + i, direction * (WheelSize * 0.3f), new Vector2(160, 220));
            label.LocalRotation = Angles.AboutZ(angle - PointerAngle);
            var row = table?.GetRouletteParam(i);
            var icon = row?.type == RouletteMaster.PrizeType.Hint ? "Icon/Hint" : "Icon/Coin";
            UiFactory.Image(label, "Icon", UiKit.UiSprite(icon), new Vector2(0, 50), new Vector2(80, 80), raycastTarget: false);
            var amount = row is null ? "?" : "×" + row.amount.ToString(CultureInfo.InvariantCulture);
            UiFactory.Text(label, "Amount", amount, 56f, new Vector2(0, -30), new Vector2(160, 80), UiKit.Ink);
        }
    }

    private static (TouchEventHandler Play, SceneObject First, SceneObject Again) BuildPlayButton(Transform window)
    {
        var button = UiFactory.Button(window, "PlayButton", UiKit.UiSprite("Button"), new Vector2(0, -410), new Vector2(480, 150), color: new Color(1f, 0.78f, 0.3f, 1f));
        button.SceneObject.AddComponent<PlaySeButton>();
        var first = UiFactory.Text(button.Transform, "SpinLabel", "SPIN", 68f, color: UiKit.Ink);
        first.RectTransform!.Stretch();
        var again = UiFactory.Text(button.Transform, "SpinAgainLabel", "SPIN AGAIN · AD", 52f, color: UiKit.Ink);
        again.RectTransform!.Stretch();
        return (button.SceneObject.AddComponent<TouchEventHandler>(), first.SceneObject, again.SceneObject);
    }

    private static TouchEventHandler TouchButton(Transform window, string name, string label, Vector2 position, Vector2 size)
    {
        var button = UiKit.MenuButton(window, name, label, position, size);
        return button.SceneObject.AddComponent<TouchEventHandler>();
    }
}
