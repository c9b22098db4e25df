using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Content.Models;

/// <summary>A door that slides along its object's parent axes between a closed place and an open one.</summary>
[RunsIn(UpdateGroup.GameRules)]
public sealed class SlidingDoor : Component
{
    private bool _placed;

    /// <summary>The local position when shut (taken from the object when it is first created, unless set).</summary>
    public Vector3 ClosedPosition { get; set; }

    /// <summary>How far it slides when open, in its parent's axes.</summary>
    public Vector3 OpenOffset { get; set; } = new(0f, 0f, 1.4f);

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 2.5f;

    /// <summary>True once asked to open (it may still be sliding).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True while it moves.</summary>
    public bool IsMoving => Object.LocalPosition != Target;

    private Vector3 Target => IsOpen ? ClosedPosition + OpenOffset : ClosedPosition;

    /// <summary>Starts sliding open.</summary>
    public void Open() => IsOpen = true;

    /// <summary>Starts sliding shut.</summary>
    public void Close() => IsOpen = false;

    /// <summary>Jumps to open or shut with no slide.</summary>
    public void Snap(bool open)
    {
        IsOpen = open;
        Object.LocalPosition = Target;
    }

    protected override void OnCreated()
    {
        if (_placed) return;
        _placed = true;
        if (ClosedPosition == Vector3.Zero) ClosedPosition = Object.LocalPosition;
    }

    protected override void OnFrame()
    {
        var at = Object.LocalPosition;
        var to = Target;
        if (at == to) return;
        float step = MathF.Max(0f, Speed) * Clock.DeltaTime;
        var gap = to - at;
        Object.LocalPosition = gap.Length() <= step ? to : at + Vector3.Normalize(gap) * step;
    }
}
