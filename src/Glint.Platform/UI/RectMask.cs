using Glint.Platform.Core;

namespace Glint.Platform.UI;

/// <summary>Clips the element's descendants to its rectangle, for drawing and for pointer events.</summary>
public sealed class RectMask : Component
{
}
