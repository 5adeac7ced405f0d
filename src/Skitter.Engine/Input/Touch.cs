using System.Numerics;

namespace Skitter.Engine.Input;

/// <summary>Where a finger is in its press: first frame, moving, resting, or lifted this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>One finger this frame: id stable while it stays down, position and delta in window pixels (bottom-left origin, y up).</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
