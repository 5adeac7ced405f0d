using System.Numerics;

namespace Skitter.Engine.UI;

/// <summary>
/// One pointer notification. Positions are window pixels with the origin at the bottom-left, y up;
/// <see cref="PointerId"/> is 0 for the mouse or the first touch's id.
/// </summary>
public readonly record struct PointerEventData(Vector2 Position, Vector2 PressPosition, Vector2 Delta, int PointerId);
