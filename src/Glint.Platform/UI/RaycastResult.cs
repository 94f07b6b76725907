using System.Numerics;
using Glint.Platform.Core;

namespace Glint.Platform.UI;

/// <summary>What lies under the pointer: a screen-space graphic or a world collider.</summary>
public readonly record struct RaycastResult(SceneObject SceneObject, Component Hit, bool IsScreenSpace, Vector2 ScreenPosition, Vector3 WorldPosition);
