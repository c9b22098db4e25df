using StormDrop.Engine.Audio;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Tests.Kit;

/// <summary>The player's steps follow the ground covered: none standing or in the air, quicker when running.</summary>
public sealed class FootstepsTests
{
    private static (int steps, string[] clips) Walk(bool move, bool sprint, double seconds)
    {
        using var f = new KitFixture();
        f.Step(0.5);
        var footsteps = f.Kit.BodyObject.Get<Footsteps>()!;
        var heard = new List<string>();
        int before = footsteps.StepsPlayed;
        f.Input.MoveForward = move ? 1f : 0f;
        f.Input.SprintHeld = sprint;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            f.Harness.Frames(1);
            foreach (var v in f.Runtime.Audio.Voices)
                if (v.Clip.Name.StartsWith(ClipNames.Footstep, StringComparison.Ordinal) && v.Position == 0) heard.Add(v.Clip.Name);
        }
        return (footsteps.StepsPlayed - before, heard.ToArray());
    }

    [Fact]
    public void Standing_still_makes_no_step()
    {
        Assert.Equal(0, Walk(move: false, sprint: false, seconds: 2).steps);
    }

    [Fact]
    public void Walking_steps_about_every_stride_and_running_steps_quicker()
    {
        // The yard is 40 m across and the player starts in its middle: 2.5 s of running stays on it.
        var walk = Walk(move: true, sprint: false, seconds: 2.5);
        var run = Walk(move: true, sprint: true, seconds: 2.5);

        // 4 m/s for 2.5 s is 10 m: about six strides of 1.7 m; at 7 m/s the stride is 2.25 m, about eight.
        Assert.InRange(walk.steps, 5, 7);
        Assert.InRange(run.steps, 7, 9);
        Assert.True(run.steps > walk.steps);
    }

    [Fact]
    public void The_steps_take_turns_and_never_repeat_one_at_once()
    {
        var clips = Walk(move: true, sprint: false, seconds: 4).clips;
        Assert.True(clips.Distinct().Count() == 3, string.Join(", ", clips));
        for (int i = 1; i < clips.Length; i++) Assert.NotEqual(clips[i - 1], clips[i]);
    }
}
