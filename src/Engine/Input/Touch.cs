using System.Numerics;

namespace Boneland.Engine.Input;

/// <summary>One finger as the game sees it this frame. Positions are pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>Down this frame (any phase but <see cref="TouchPhase.Ended"/>).</summary>
    public bool IsDown => Phase != TouchPhase.Ended;
}
