using Glint.Platform.Input;
using Raylib_cs;

namespace Glint.Desktop;

/// <summary>Shows the system cursor the game asks for (none for the drawn turning cursor), changing it only when the request changes.</summary>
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

        // The system cursors have no turning arrow: the game draws that one itself.
        if (shape == CursorShape.Turn)
        {
            Raylib.HideCursor();
            return;
        }

        Raylib.ShowCursor();
        Raylib.SetMouseCursor(shape == CursorShape.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
