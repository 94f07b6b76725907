using Glint.Platform.Core;
using Glint.Platform.UI;

namespace MainGame;

/// <summary>One life icon: two ring images set in its template.</summary>
public sealed class LifeElement : Behaviour
{
    internal Image? imgRingTop;
    internal Image? imgRingBottom;
}
