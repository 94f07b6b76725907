using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.UI;

/// <summary>
/// Stretches its element over the whole window, whatever rectangle its parent has: the dim behind a
/// panel, or the backdrop that closes a menu, belongs to a screen laid out in the play area's column
/// but must still cover the window edge to edge (<see cref="Templates.ScreenLayout"/>). The canvases
/// are laid out before the frame's input, so the parent's place is current when this runs.
/// </summary>
public sealed class WindowCover : Behaviour
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private Canvas? canvas;

    protected override void Awake() => Cover();

    protected override void LateUpdate() => Cover();

    private void Cover()
    {
        if (EngineObject.IsNull(canvas))
        {
            canvas = GetComponentInParent<Canvas>();
        }

        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent || EngineObject.IsNull(canvas))
        {
            return;
        }

        var screen = SceneObject.Engine.Screen;
        var scale = canvas.ScaleFactor;
        var parentRect = parent.ScreenRect;
        var windowCentre = new Vector2(screen.Width / 2f, screen.Height / 2f);
        rect.SetAnchors(Centre, Centre);
        rect.Pivot = Centre;
        rect.SizeDelta = new Vector2(screen.Width, screen.Height) / scale;
        rect.AnchoredPosition = (windowCentre - parentRect.Center) / scale;
    }
}
