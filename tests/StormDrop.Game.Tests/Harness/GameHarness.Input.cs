using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Tests.Harness;

// Acting as a player would: taps on what is on screen, keys, the mouse and the virtual axes.
public sealed partial class GameHarness
{
    private const int TapFinger = 9;

    /// <summary>Presses and releases, as a finger, the visible element named or labelled so; fails when it cannot be tapped.</summary>
    public GameHarness Tap(string nameOrLabel)
    {
        var target = UiFinder.Locate(Runtime, nameOrLabel);
        if (!target.CanTap) throw new InvalidOperationException($"cannot tap: {target.Problem}");
        Runtime.Input.Simulate.PointerDown(TapFinger, target.Point);
        Frames(1);
        Runtime.Input.Simulate.PointerUp(TapFinger, target.Point);
        return Frames(1);
    }

    /// <summary>Holds a finger down on an element (one frame), as a hold-to-use button needs.</summary>
    public GameHarness Press(string nameOrLabel)
    {
        var target = UiFinder.Locate(Runtime, nameOrLabel);
        if (!target.CanTap) throw new InvalidOperationException($"cannot press: {target.Problem}");
        Runtime.Input.Simulate.PointerDown(TapFinger, target.Point);
        return Frames(1);
    }

    /// <summary>Lifts the finger that <see cref="Press"/> put down (one frame).</summary>
    public GameHarness Release()
    {
        Runtime.Input.Simulate.PointerUp(TapFinger);
        return Frames(1);
    }

    /// <summary>True when an element of that name or label is shown on screen.</summary>
    public bool IsVisible(string nameOrLabel) => UiFinder.FindVisible(Runtime, nameOrLabel) != null;

    /// <summary>The text an element shows (its own or its label's).</summary>
    public string TextOf(string name)
    {
        var o = UiFinder.FindAny(Runtime, name) ?? throw new InvalidOperationException($"no UI element named {name}");
        return UiFinder.TextOf(o)?.Text ?? throw new InvalidOperationException($"{name} shows no text");
    }

    public GameHarness KeyDown(Key key)
    {
        Runtime.Input.Simulate.KeyDown(key);
        return this;
    }

    public GameHarness KeyUp(Key key)
    {
        Runtime.Input.Simulate.KeyUp(key);
        return this;
    }

    /// <summary>Holds a key for the given seconds of play.</summary>
    public GameHarness Hold(Key key, double seconds)
    {
        KeyDown(key);
        Step(Math.Max(seconds, 1.0 / FrameRate));
        return KeyUp(key).Frames(1);
    }

    /// <summary>Moves the mouse by raw pixels, as mouse look reads it.</summary>
    public GameHarness Look(float dx, float dy)
    {
        Runtime.Input.Simulate.MouseMotion(new Vector2(dx, dy));
        return this;
    }

    /// <summary>Holds a virtual axis at a value until changed; null lets it go.</summary>
    public GameHarness Axis(string name, float? value)
    {
        Runtime.Input.SetAxisOverride(name, value, "harness");
        return this;
    }
}
