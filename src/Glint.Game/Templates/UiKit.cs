using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
using Glint.Platform.UI;
using Util;

namespace Templates;

/// <summary>The shared look of the screens: canvases, buttons, labels and the safe-area root.</summary>
public static class UiKit
{
    public static readonly Color Ink = new(0.07f, 0.08f, 0.14f, 1f);
    public static readonly Color Glow = new(0.62f, 0.93f, 1f, 1f);
    public static readonly Color ButtonFace = new(0.93f, 0.97f, 1f, 1f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>The dark plate under a label that sits on the skin's background, so it reads on every skin.</summary>
    public static readonly Color PlateColor = new(0.03f, 0.04f, 0.09f, 0.82f);

    /// <summary>The face of a pop-up window: opaque, so nothing behind it reads through.</summary>
    public static readonly Color PanelColor = new(0.12f, 0.14f, 0.24f, 1f);

    /// <summary>A sprite of the UI art ("UI/Button"), or none (with a logged warning) when it is missing.</summary>
    public static Sprite? UiSprite(string name) => Resources.Load<Sprite>("UI/" + name);

    /// <summary>A screen canvas scaled by the screen layout rule (<see cref="ScreenLayout"/>).</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var canvas = UiFactory.Canvas(name, sortingOrder);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.ReferenceResolution = new Vector2(ScreenLayout.ReferenceWidth, ScreenLayout.ReferenceHeight);
        return canvas;
    }

    /// <summary>A screen canvas with a child that lies over the play area inside the safe area.</summary>
    public static RectTransform SafeCanvas(string name, int sortingOrder, Transform? parent = null)
    {
        var canvas = Canvas(name, sortingOrder);
        if (parent is not null)
        {
            canvas.Transform.SetParent(parent, worldPositionStays: false);
        }

        var root = UiFactory.Stretched(canvas.Transform, "SafeArea");
        canvas.SceneObject.AddComponent<SafeCanvasRoot>(s => s.objRoot = root);
        return root;
    }

    /// <summary>Stretches a panel's dim or backdrop over the whole window, beyond the play area.</summary>
    public static RectTransform CoverWindow(RectTransform element)
    {
        element.SceneObject.AddComponent<WindowCover>();
        return element;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Vector2 position, Color? color = null) =>
        UiFactory.Text(parent, name, text, fontSize, position, new Vector2(1000, fontSize * 1.5f), color ?? Color.White);

    /// <summary>A rounded dark plate, drawn under what follows it in its parent.</summary>
    public static Image Plate(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var plate = UiFactory.Image(parent, name, UiSprite("Button"), position, size, PlateColor, raycastTarget: false);
        plate.Type = ImageType.Sliced;
        return plate;
    }

    /// <summary>A button with the standard face, its press feedback and the click sound.</summary>
    public static Button MenuButton(Transform parent, string name, string label, Vector2 position, Vector2? size = null)
    {
        var button = UiFactory.Button(parent, name, UiSprite("Button"), position, size ?? new Vector2(520, 150), label, 64f, ButtonFace, Ink);
        button.SceneObject.AddComponent<PlaySeButton>();
        return button;
    }

    /// <summary>A button that changes scene behind the cover when clicked.</summary>
    public static Button SceneButton(Transform parent, string name, string label, Vector2 position, SceneManager.SceneNames scene, Vector2? size = null)
    {
        var button = MenuButton(parent, name, label, position, size);
        button.SceneObject.AddComponent<SceneChangeButton>(b => b.sceneName = scene);
        return button;
    }

    /// <summary>Anchors an element to a corner or edge of its parent: (0, 1) is the upper-left corner.</summary>
    public static RectTransform Anchor(RectTransform element, Vector2 anchor, Vector2 offset)
    {
        element.SetAnchors(anchor, anchor);
        element.Pivot = anchor;
        element.AnchoredPosition = offset;
        return element;
    }

    /// <summary>The round back button in the upper-left corner, leading to <paramref name="target"/>.</summary>
    public static Button BackButton(RectTransform parent, SceneManager.SceneNames target)
    {
        var back = UiFactory.Button(parent, "BackButton", UiSprite("ButtonCircle"), size: new Vector2(130, 130), color: ButtonFace);
        Anchor((RectTransform)back.Transform, new Vector2(0, 1), new Vector2(36, -36));
        UiFactory.Image(back.Transform, "Icon", UiSprite("Icon/Back"), size: new Vector2(80, 80), color: Ink, raycastTarget: false);
        back.SceneObject.AddComponent<PlaySeButton>();
        back.SceneObject.AddComponent<SceneChangeButton>(b => b.sceneName = target);
        return back;
    }

    /// <summary>A screen's header band at the top, with its title.</summary>
    public static RectTransform Header(RectTransform parent, string title)
    {
        var header = Anchor(UiFactory.Rect(parent, "Header", size: new Vector2(1080, 260)), new Vector2(0.5f, 1), new Vector2(0, -10));
        Label(header, "Title", title, 96f, new Vector2(0, 50), Glow);
        return header;
    }
}
