using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.UI;
using Templates;

/// <summary>
/// Keeps a layout root over the play area inside the screen's safe area, following it whenever the
/// window or the safe area changes: at once when it changes, and checked again every frame.
/// </summary>
public sealed class SafeCanvasRoot : Behaviour
{
    internal RectTransform objRoot = null!;

    private Rect lastSafeArea = new(0, 0, 0, 0);

    /// <summary>Anchors that put a rectangle over <paramref name="area"/> of a screen of the given size.</summary>
    internal static void ApplySafeArea(RectTransform target, Rect area, float screenWidth, float screenHeight) =>
        target.SetAnchors(
            new Vector2(area.X / screenWidth, area.Y / screenHeight),
            new Vector2((area.X + area.Width) / screenWidth, (area.Y + area.Height) / screenHeight));

    protected override void Awake()
    {
        Refit();
        SceneObject.Engine.Screen.Changed += Refit;
    }

    protected override void OnDestroy() => SceneObject.Engine.Screen.Changed -= Refit;

    protected override void Update() => Refit();

    private void Refit()
    {
        var screen = SceneObject.Engine.Screen;
        var area = ScreenLayout.PlayArea(screen);
        if (area == lastSafeArea)
        {
            return;
        }

        ApplySafeArea(objRoot, area, screen.Width, screen.Height);
        lastSafeArea = area;
    }
}
