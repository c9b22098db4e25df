using System.Numerics;

namespace StormDrop.Engine.Input;

/// <summary>
/// One finger on the screen as the current frame sees it. Positions are window pixels from the
/// top-left corner, y growing downwards.
/// </summary>
/// <param name="FingerId">Stable for the touch's life; 0 is the mouse acting as a finger.</param>
/// <param name="Position">Where the finger is now.</param>
/// <param name="DeltaPosition">How far it moved since the previous frame (zero when it began).</param>
/// <param name="DeltaTime">
/// Real seconds since the touch last changed (began or moved): the touch's own time step, which
/// can be longer than the frame's when the finger rested.
/// </param>
/// <param name="Phase">What happened to it this frame.</param>
/// <param name="StartPosition">Where the finger went down.</param>
public readonly record struct Touch(
    int FingerId,
    Vector2 Position,
    Vector2 DeltaPosition,
    float DeltaTime,
    TouchPhase Phase,
    Vector2 StartPosition)
{
    /// <summary>True in the frame the finger went down.</summary>
    public bool Began => Phase == TouchPhase.Began;

    /// <summary>True in the frame the touch ended or was cancelled.</summary>
    public bool IsOver => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
