using System.Numerics;

namespace StormDrop.Engine.Input;

// Fingers: tracked between frames, then given to the game as this frame's touches.
public sealed partial class InputState
{
    private readonly List<PointerTrack> _tracks = new(TracksKept);
    private readonly List<Touch> _touches = new(TracksKept);

    private sealed class PointerTrack
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Start;
        public Vector2 LastFramePosition;
        public double LastChange;
        public bool BeganNow;
        public TouchPhase? Ending;
    }

    /// <summary>This frame's touches in the order their fingers went down, ended ones included for their last frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>How many touches this frame has.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The touch at <paramref name="index"/> of <see cref="Touches"/>.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {_touches.Count} touches this frame");
        return _touches[index];
    }

    /// <summary>The touch of that finger this frame, if it is down or just ended.</summary>
    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        foreach (var t in _touches)
        {
            if (t.FingerId != fingerId) continue;
            touch = t;
            return true;
        }
        touch = default;
        return false;
    }

    private PointerTrack? Track(int id)
    {
        foreach (var t in _tracks) if (t.Id == id && t.Ending == null) return t;
        return null;
    }

    private void PointerBegan(int id, Vector2 position, double now)
    {
        if (Track(id) is { } existing)
        {
            existing.Position = position; // a second "down" of a finger that is down is a move
            return;
        }
        var track = _freeTracks.Count > 0 ? _freeTracks.Pop() : new PointerTrack();
        track.Id = id;
        track.Position = track.Start = track.LastFramePosition = position;
        track.LastChange = now;
        track.BeganNow = true;
        track.Ending = null;
        _tracks.Add(track);
    }

    private void PointerMoved(int id, Vector2 position)
    {
        if (Track(id) is { } t) t.Position = position;
    }

    private void PointerEnded(int id, Vector2? position, TouchPhase how)
    {
        if (Track(id) is not { } t) return;
        if (position is { } p) t.Position = p;
        t.Ending = how;
    }

    /// <summary>The mouse's finger follows the left button while the cursor is free.</summary>
    private void FollowMouseWithPointer(double now)
    {
        var mouse = Track(MousePointerId);
        if (_cursorCaptured)
        {
            if (mouse != null) mouse.Ending = TouchPhase.Canceled;
            return;
        }
        bool left = _mouseDown[(int)MouseButton.Left];
        if (mouse == null)
        {
            if (left && _mousePressed[(int)MouseButton.Left]) PointerBegan(MousePointerId, MousePosition, now);
            return;
        }
        mouse.Position = MousePosition;
        if (!left) mouse.Ending = TouchPhase.Ended;
    }

    private void BuildTouches(double now)
    {
        _touches.Clear();
        foreach (var t in _tracks)
        {
            Vector2 delta = t.BeganNow ? Vector2.Zero : t.Position - t.LastFramePosition;
            TouchPhase phase = t.BeganNow ? TouchPhase.Began
                : t.Ending is { } end ? end
                : delta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            float dt = t.BeganNow ? 0f : (float)(now - t.LastChange);
            if (phase == TouchPhase.Moved) t.LastChange = now;
            _touches.Add(new Touch(t.Id, t.Position, delta, dt, phase, t.Start));
            t.LastFramePosition = t.Position;
        }
    }

    private void DropFinishedTracks()
    {
        int kept = 0;
        for (int i = 0; i < _tracks.Count; i++)
        {
            var t = _tracks[i];
            if (t.Ending != null && !t.BeganNow)
            {
                // Kept for the next finger down, so a tap makes nothing.
                if (_freeTracks.Count < TracksKept) _freeTracks.Push(t);
                continue;
            }
            t.BeganNow = false;
            _tracks[kept++] = t;
        }
        _tracks.RemoveRange(kept, _tracks.Count - kept);
    }

    private const int TracksKept = 10;
    private readonly Stack<PointerTrack> _freeTracks = MakeTracks(TracksKept);

    private static Stack<PointerTrack> MakeTracks(int count)
    {
        var free = new Stack<PointerTrack>(count);
        for (int i = 0; i < count; i++) free.Push(new PointerTrack());
        return free;
    }
}
