using Glint.Platform.Core;

namespace Glint.Platform.UI;

/// <summary>
/// A group of UI elements with one opacity (multiplied down the tree), one interactable flag and one
/// flag for catching pointer events. Tweens fade <see cref="Alpha"/>.
/// </summary>
public sealed class FadeGroup : Component
{
    private float alpha = 1f;
    private bool interactable = true;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons under a non-interactable group ignore presses.</summary>
    public bool Interactable
    {
        get => interactable;
        set => UiChanges.Set(this, ref interactable, value);
    }

    /// <summary>False lets pointer events pass through the whole group to what is under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Opacity 1, interactable, catching pointer events.</summary>
    public void Show() => Set(1f, true, true);

    /// <summary>Opacity 0, not interactable, letting pointer events pass.</summary>
    public void Hide() => Set(0f, false, false);

    public void Set(float opacity, bool interactable, bool blocksRaycasts)
    {
        Alpha = opacity;
        Interactable = interactable;
        BlocksRaycasts = blocksRaycasts;
    }

    /// <summary>Whether every enabled fade group on the object and its ancestors is interactable.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is FadeGroup g && g.IsActiveAndEnabled && !g.Interactable)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
