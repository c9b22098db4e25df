/*
 * Drives the autoplayer through the scenes before the mission and reports how that went. Road
 * makes its RoadAutoplay on the first call, steps it, tells of a sky dive's touchdown and gives up
 * when the time limit passes. Arrived closes the trip with its duration, while RoadStopped marks a
 * run that ended on the way as lost. The start frame links the three: while it is negative no trip
 * is being timed, and the two closing methods do nothing.
 */
using System.Globalization;
using StormDrop.Game.Scenes;

namespace StormDrop.Desktop.Autoplay;

/// <summary>The road from the scene the run starts in (the intro, the menu, the sky dive) to the mission.</summary>
internal sealed partial class AutoplayDriver
{
    /// <summary>Longest road from the intro to the mission, in game seconds, before it counts as stuck.</summary>
    public const double RoadSeconds = 300.0;

    private RoadAutoplay? _road;
    private long _roadStartFrame = -1;
    /// <summary>
    /// Keeps a landing to one line while the dive stays down; it clears once the dive is no longer
    /// down, so another landing is told too.
    /// </summary>
    private bool _touchdownTold;

    private void Road(long frame)
    {
        _road ??= new RoadAutoplay(_runtime!, _hands!);
        if (_roadStartFrame < 0) _roadStartFrame = frame;
        _road.Step();
        var dive = _road.Dive;
        if (dive.Down && !_touchdownTold)
        {
            _touchdownTold = true;
            string metres = dive.TouchdownDistance.ToString("0.0", CultureInfo.InvariantCulture);
            RoadLine(dive.LandedOnTarget
                ? $"sky dive: landed on the target {metres} m from its centre"
                : $"sky dive: came down {metres} m from the target's centre, off the target");
        }
        else if (!dive.Down) _touchdownTold = false;
        // Counted in frames, not wall time: at 60 frames a second, 18000 frames are exactly 300 s
        // and still pass, and the next one ends the run.
        if ((frame - _roadStartFrame) / (double)_runtime!.Options.FrameRate > RoadSeconds)
        {
            _anyLost = true;
            RoadLine($"the road to the mission stopped in scene \"{_runtime.ActiveScene.Name}\" after {RoadSeconds:0} s");
            IsFinished = true;
        }
    }

    /// <summary>The road reached the mission scene.</summary>
    private void Arrived(long frame)
    {
        if (_road == null || _roadStartFrame < 0) return;
        double seconds = (frame - _roadStartFrame) / (double)_runtime!.Options.FrameRate;
        string mission = _road.ChosenMission > 0 ? $" (mission {_road.ChosenMission})" : "";
        RoadLine($"road: in \"{SceneNames.Gameplay}\"{mission} after {seconds.ToString("0", CultureInfo.InvariantCulture)} s");
        // Ends the timing, so a repeated call reports nothing and a later Road call counts from
        // its own first frame.
        _roadStartFrame = -1;
    }

    private void RoadStopped()
    {
        if (_road == null || _roadStartFrame < 0) return;
        _anyLost = true;
        RoadLine($"the run stopped on the road to the mission, in scene \"{_runtime!.ActiveScene.Name}\"");
    }

    private void RoadLine(string line)
    {
        _report.Add(line);
        Output.WriteLine(line);
    }
}
