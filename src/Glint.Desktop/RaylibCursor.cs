using Glint.Platform.Input;
using Raylib_cs;

namespace Glint.Desktop;

/// <summary>Shows the system cursor the game asks for, changing it only when the request changes.</summary>
public sealed class RaylibCursor
{
    private CursorShape shown = CursorShape.Arrow;

    public void Apply(CursorShape shape)
    {
        if (shape == shown)
        {
            return;
        }

        shown = shape;
        Raylib.SetMouseCursor(shape switch
        {
            CursorShape.Hand => MouseCursor.PointingHand,

            // The system cursors have no turning arrow; the four-way one says "this moves".
            CursorShape.Turn => MouseCursor.ResizeAll,
            _ => MouseCursor.Default,
        });
    }
}
