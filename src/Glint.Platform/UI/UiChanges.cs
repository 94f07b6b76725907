using Glint.Platform.Core;

namespace Glint.Platform.UI;

/// <summary>
/// For the UI components' settings that the layout or drawing passes read: a real change makes the
/// canvas forget what it kept for the element's subtree (see <see cref="RectTransform.SubtreeChanged"/>).
/// </summary>
internal static class UiChanges
{
    /// <summary>Sets a field; if its value changed, the owner's element is laid out and measured again.</summary>
    public static void Set<T>(Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Changed(owner);
    }

    /// <summary>
    /// The owner's element shows otherwise but takes the same room and stands where it stood (a
    /// button's state, which only tints it): it is laid out and measured again, but no container
    /// places its children again for it. Hovering a list's cells while it is dragged changes them
    /// every few frames.
    /// </summary>
    public static void Restyled(Component owner)
    {
        if (ReferenceEquals(owner.SceneObject, null))
        {
            return;
        }

        if (owner.Transform is RectTransform rt)
        {
            rt.Restyled();
        }
        else
        {
            owner.Transform.SubtreeChanged();
        }
    }

    /// <summary>The owner's element and its ancestors are laid out and measured again at the next pass.</summary>
    public static void Changed(Component owner)
    {
        // A component not yet on an object is taken in whole when it is added.
        if (!ReferenceEquals(owner.SceneObject, null))
        {
            owner.Transform.SubtreeChanged();
        }
    }
}
