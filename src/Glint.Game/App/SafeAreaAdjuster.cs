using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.UI;

/// <summary>
/// Fits a panel into the safe area once, when it is created, and can also shrink it by the safe
/// area's share of the screen height.
/// </summary>
#pragma warning disable CA1708 // The game names both the field and the property that fills it on first use.
public sealed class SafeAreaAdjuster : Behaviour
#pragma warning restore CA1708
{
    internal RectTransform? panelRectTrans;
    internal bool isAutoScale;
    internal Rect safeArea;
    internal Vector2Int screenSize;

    /// <summary>The panel to fit: the one set in the scene, else this object's own rectangle.</summary>
    public RectTransform PanelRectTrans
    {
        get
        {
            panelRectTrans ??= (RectTransform)Transform;
            return panelRectTrans;
        }
    }

    public void Setup()
    {
        var screen = SceneObject.Engine.Screen;
        safeArea = screen.SafeArea;
        screenSize = new Vector2Int(screen.Width, screen.Height);
    }

    public void Apply()
    {
        var panel = PanelRectTrans;
        SafeCanvasRoot.ApplySafeArea(panel, safeArea, screenSize.X, screenSize.Y);
        if (!isAutoScale)
        {
            return;
        }

        var before = panel.Rect;
        var rate = Math.Clamp(safeArea.Height / screenSize.Y, 0f, 1f);
        panel.LocalScale = new Vector3(rate, rate, 1f);
        var after = panel.Rect;
        panel.SizeDelta = new Vector2(before.Width - (after.Width * rate), before.Height - (after.Height * rate));
    }

    protected override void Awake()
    {
        Setup();
        Apply();
    }
}
