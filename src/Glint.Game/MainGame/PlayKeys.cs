using Glint.Platform.Core;
using Glint.Platform.Input;
using Glint.Platform.UI;
using Util;

namespace MainGame;

/// <summary>
/// The play screen's mouse wheel and keys: the wheel, Q/E and the arrow keys turn the piece under
/// the pointer (before Play only), Ctrl+Z takes back the last change, Space or Enter presses Play,
/// and Enter on the result window goes on to the next stage (or to stage select after the last).
/// Nothing here answers while a panel is open over the board.
/// </summary>
public sealed class PlayKeys : Behaviour
{
    private UIEventMediator Mediator { get; set; } = null!;

    /// <summary>The part of a notch a smooth wheel or touchpad has moved so far.</summary>
    private float WheelCarry { get; set; }

    /// <summary>The turn a key asks for: Q and ← counter-clockwise, E and → clockwise.</summary>
    public static int KeyTurn() =>
        (Input.GetKeyDown(Key.Q) || Input.GetKeyDown(Key.Left) ? 1 : 0) - (Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.Right) ? 1 : 0);

    protected override void Awake() => Mediator = GetComponent<UIEventMediator>()!;

    protected override void Update()
    {
        var notches = WheelNotches();
        var turn = notches + KeyTurn();
        var confirm = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space);
        var undo = Input.GetKey(Key.Control) && Input.GetKeyDown(Key.Z);

        // Most frames nothing is pressed; the pop-up lookup is left for the frames that need it.
        if ((turn == 0 && !confirm && !undo) || OpenPanels.AnyOpen(SceneObject.Engine))
        {
            return;
        }

        if (Mediator.result.IsOpen)
        {
            if (Input.GetKeyDown(Key.Enter))
            {
                Mediator.result.PressNext();
            }

            return;
        }

        if (!Mediator.IsBeforePlay)
        {
            return;
        }

        if (undo)
        {
            if (EngineObject.IsAlive(Mediator.undo))
            {
                Mediator.undo.Undo();
            }
        }

        if (turn != 0)
        {
            HoveredHandle()?.TryTurn(turn);
        }

        if (confirm && Mediator.btnPlay.IsInteractable())
        {
            Mediator.btnPlay.InvokeClick();
        }
    }

    /// <summary>The turning handle under the pointer, if any (a mirror's or a turner's).</summary>
    private static ITurnHandle? HoveredHandle()
    {
        var events = EventSystem.Current;
        return EngineObject.IsAlive(events) && events.Pointer?.PointerCurrentRaycast is { IsScreenSpace: false } hit ? hit.SceneObject.GetComponent<ITurnHandle>() : null;
    }

    /// <summary>Whole notches this frame, positive away from the player; a part notch waits for the rest.</summary>
    private int WheelNotches()
    {
        WheelCarry += Input.WheelDelta;
        var whole = (int)WheelCarry;
        WheelCarry -= whole;
        return whole;
    }
}
