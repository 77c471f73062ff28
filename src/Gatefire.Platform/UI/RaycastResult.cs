using System.Numerics;

namespace Gatefire.Platform;

/// <summary>A UI element found under a screen point.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, int SortOrder, Vector2 ScreenPosition);
