using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Tests.Audio;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Runtime;

/// <summary>
/// Parts made while a scene is built but first switched on in play (a pool's reserved copies, a
/// muzzle flash, a gun's first shots) allocate nothing then: the room their switching on needs is
/// made as they are added, whether they are made directly or copied from a template.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class FirstUseAllocationTests
{
    private const int Made = 40;

    /// <summary>Case name, and the part one object carries.</summary>
    public static TheoryData<string, Action<SceneObject>> Parts => new()
    {
        { "a mesh renderer", o => o.Add<MeshRenderer>() },
        { "a particle emitter that bursts when switched on", o => { o.Add<ParticleEmitter>(); o.Add<Burster>(); } },
        { "a sound source firing a one-shot and a sound at its point every frame", o => { o.Add<AudioSource>(); o.Add<Gunner>(); } },
        { "a component with physics-step, frame and late hooks", o => o.Add<Ticking>() },
        { "all of them on one object", o => { o.Add<MeshRenderer>(); o.Add<ParticleEmitter>(); o.Add<Burster>(); o.Add<AudioSource>(); o.Add<Gunner>(); o.Add<Ticking>(); } },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Switching_on_parts_made_at_build_allocates_nothing(string name, Action<SceneObject> part)
    {
        // A first round runs the code once, so what is counted is the scene's own growth, not first-use costs.
        using (var warm = new TestRuntime()) SwitchOnAll(warm, Build(warm.Runtime, part));

        // Each round is a fresh scene. A reservation that is missing grows the lists in every round;
        // the test process's own rare noise (three test runs sharing the machine) shows in one at most.
        var rounds = new List<long>();
        for (int round = 0; round < 3; round++)
        {
            using var t = new TestRuntime();
            var parts = Build(t.Runtime, part);
            t.Frames(5);

            long before = GC.GetAllocatedBytesForCurrentThread();
            SwitchOnAll(t, parts);
            rounds.Add(GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.All(parts, o => Assert.True(o.IsActiveInHierarchy));
            Assert.Empty(t.Errors);
            if (rounds[^1] == 0) break;
        }

        Assert.True(rounds[^1] == 0, $"{name}: switching on {2 * Made} parts made at build allocated {string.Join(", ", rounds)} bytes in {rounds.Count} fresh rounds");
    }

    [Fact]
    public void The_parts_switched_on_really_draw_burst_sound_and_tick()
    {
        using var t = new TestRuntime();
        var parts = Build(t.Runtime, o => { o.Add<MeshRenderer>(); o.Add<ParticleEmitter>(); o.Add<Burster>(); o.Add<AudioSource>(); o.Add<Gunner>(); o.Add<Ticking>(); });
        t.Frames(5);
        Assert.Empty(t.Runtime.Rendering.Renderers);

        SwitchOnAll(t, parts);

        Assert.Equal(2 * Made, t.Runtime.Rendering.Renderers.Count);
        Assert.Equal(2 * Made, t.Runtime.Rendering.Emitters.Count);
        Assert.All(parts, o => Assert.True(o.Get<Ticking>()!.Steps > 0 && o.Get<Ticking>()!.Frames > 0 && o.Get<Ticking>()!.LateFrames > 0));
        Assert.Equal(t.Runtime.Audio.MaxVoices, t.Runtime.Audio.Voices.Count);
    }

    [Fact]
    public void A_part_destroyed_before_it_was_ever_switched_on_gives_its_room_back_without_error()
    {
        using var t = new TestRuntime();
        var parts = Build(t.Runtime, o => { o.Add<MeshRenderer>(); o.Add<ParticleEmitter>(); o.Add<Ticking>(); });
        t.Frames(2);
        foreach (var o in parts) t.Runtime.Destroy(o);
        t.Frames(2);

        var later = Build(t.Runtime, o => { o.Add<MeshRenderer>(); o.Add<Ticking>(); });
        SwitchOnAll(t, later);

        Assert.Equal(2 * Made, t.Runtime.Rendering.Renderers.Count);
        Assert.Empty(t.Errors);
    }

    // Made switched off, half of them directly and half copied from the first (as a pool fills up).
    private static List<SceneObject> Build(GameRuntime r, Action<SceneObject> part)
    {
        var made = new List<SceneObject>();
        for (int i = 0; i < Made; i++)
        {
            var o = r.CreateObject($"part{i}");
            o.SetActive(false);
            part(o);
            made.Add(o);
        }
        for (int i = 0; i < Made; i++) made.Add(r.Clone(made[0]));
        return made;
    }

    // Two a frame, as a fight's first shots take them, then a second of them all running.
    private static void SwitchOnAll(TestRuntime t, List<SceneObject> parts)
    {
        for (int i = 0; i < parts.Count; i += 2)
        {
            parts[i].SetActive(true);
            if (i + 1 < parts.Count) parts[i + 1].SetActive(true);
            t.Frames(1);
        }
        t.Frames(60);
    }

    private sealed class Burster : Component
    {
        protected internal override void OnEnabled() => Object.Get<ParticleEmitter>()!.Emit(6);
    }

    private sealed class Gunner : Component
    {
        private static readonly AudioClip Shot = TestClips.Tone("shot", 0.05);

        protected internal override void OnFrame()
        {
            Object.Get<AudioSource>()!.PlayOneShotAndForget(Shot, 0.8f);
            Runtime.Audio.PlayClipAtPointAndForget(Shot, Object.Position);
        }
    }

    private sealed class Ticking : Component
    {
        public int Steps, Frames, LateFrames;
        protected internal override void OnPhysicsStep() => Steps++;
        protected internal override void OnFrame() => Frames++;
        protected internal override void OnLateFrame() => LateFrames++;
    }
}
