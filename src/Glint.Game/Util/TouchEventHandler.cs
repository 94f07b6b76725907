using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Util;

/// <summary>
/// Relays a press and a release of a screen-space element. The click fires at the press; the release
/// fires only for a press released without the pointer having left the element.
/// </summary>
public class TouchEventHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public event Action? OnClickListener;

    public event Action? OnReleaseListener;

    private bool IsPressing { get; set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsPressing)
        {
            return;
        }

        OnClickListener?.Invoke();
        IsPressing = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsPressing)
        {
            OnReleaseListener?.Invoke();
        }

        IsPressing = false;
    }

    // Sliding off the element cancels the release.
    public void OnPointerExit(PointerEventData eventData) => IsPressing = false;
}
