/*
 * Measures the bytes allocated by frames of a settled scene and requires none. Static builder
 * methods each add one part of a scene, and the theory runs them singly and combined, warming up
 * before it counts. Two further tests run the same builders and check that things really move,
 * sound and fire, since an idle scene would also allocate nothing. The private components at the
 * end supply the steady work: hooks, delayed calls, sequences and sounds. The names given to
 * objects matter, as the checks find them by name.
 */
using System.Collections;
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Tests.Audio;
using StormDrop.Engine.Tests.Harness;
using StormDrop.Engine.Timing;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Tests.Runtime;

/// <summary>
/// Once a scene has settled, a frame creates no garbage: the loop, the services' hooks and the
/// engine's own components reuse what they have. Allocation counts on the test thread are exact,
/// so this holds to the byte.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class FrameAllocationTests
{
    /// <summary>
    /// Long enough for lists, pools and first calls to reach their lasting size; growth after this
    /// point counts as garbage.
    /// </summary>
    private const int WarmUpFrames = 300;
    /// <summary>
    /// Also the exact number of shots and sequence steps expected further down, where one happens
    /// per frame.
    /// </summary>
    private const int MeasuredFrames = 100;

    /// <summary>Case name, and the part of a scene it adds.</summary>
    public static TheoryData<string, Action<GameRuntime>> Scenes => new()
    {
        { "an empty runtime", _ => { } },
        { "objects with a per-frame hook", r => { for (int i = 0; i < 50; i++) r.CreateObject($"o{i}").Add<Spinner>(); } },
        { "resting and moving bodies, a trigger swept by a kinematic box", Physics },
        { "a trigger listing the tags it meets swept through colliders it meets and colliders it passes over", TagListingTrigger },
        { "a camera, a light and a looping sound heard by a listener", CameraAndSound },
        { "a canvas with a button and texts, hovered by the mouse and held by a finger", CanvasUnderPointers },
        { "a running tween, a sequence and a repeating delayed call", Timers },
        { "components scheduling, rescheduling and cancelling delayed calls every frame", Rearmers },
        { "one-shot sounds fired every frame, past the voice cap, from sources and at points", Gunfire },
        { "sequences waiting fixed, real-time, random and physics-step lengths in a loop", Waiters },
        { "all of it together", r => { Physics(r); CameraAndSound(r); CanvasUnderPointers(r); Timers(r); Rearmers(r); Gunfire(r); Waiters(r); } },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_settled_frame_allocates_nothing(string name, Action<GameRuntime> build)
    {
        using var t = new TestRuntime();
        build(t.Runtime);
        t.Frames(WarmUpFrames);

        // The counter covers the calling thread alone, so frames must run on the test's thread for
        // their garbage to be seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(MeasuredFrames);
        // The difference is taken before the assertion, because building its message allocates a
        // string.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{name}: {allocated} bytes allocated over {MeasuredFrames} frames");
        // A component that failed might do no work and so allocate nothing; an empty error list
        // rules that out.
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_allocation_scene_really_exercises_pointers_physics_and_sound()
    {
        // The zero above means something only while the scene is doing what it claims to.
        using var t = new TestRuntime();
        CanvasUnderPointers(t.Runtime);
        Physics(t.Runtime);
        CameraAndSound(t.Runtime);
        Timers(t.Runtime);
        Rearmers(t.Runtime);
        t.Frames(WarmUpFrames);
        // This gun comes from Rearmers. Gunfire calls its objects rifle, so the names stay apart
        // when both are in one scene.
        var gun = t.Runtime.FindObject("gun0")!.Get<Rearmer>()!;
        int shots = gun.Shots;
        var button = t.Runtime.FindObject("playButton")!.Get<UiButton>()!;
        var shuttle = t.Runtime.FindObject("shuttle")!;
        var gate = t.Runtime.FindObject("gate")!.Get<TriggerCounter>()!;
        var clock = t.Runtime.FindObject("clock")!.Get<Ticker>()!;
        // Gunfire is left out of this scene, so the looping hum is the sound that the first voice
        // plays.
        double voiceAt = t.Runtime.Audio.Voices[0].Position;
        float shuttleX = shuttle.Position.X;
        // Counts are kept from after the warm-up, so that the checks show work done during the
        // measured frames and not merely before them.
        int crossings = gate.Crossings, calls = clock.Calls, steps = clock.Steps;

        t.Frames(MeasuredFrames);

        Assert.True(button.IsHovered && button.IsPressed, "the mouse hovers the button and a finger holds it");
        Assert.NotEqual(shuttleX, shuttle.Position.X);
        // The shuttle passes its centre every pi / 2, about 1.57 seconds, and a hundred frames at
        // sixty a second last about 1.67, so at least one pass falls within the measurement.
        Assert.True(gate.Crossings > crossings, "the kinematic box keeps crossing the trigger");
        Assert.NotEqual(voiceAt, t.Runtime.Audio.Voices[0].Position);
        // The sequence resumes exactly once a frame, so its count is exact, while the repeating
        // call has its own interval and need only have advanced.
        Assert.True(clock.Calls > calls && clock.Steps == steps + MeasuredFrames, "timers keep running");
        Assert.Equal(shots + MeasuredFrames, gun.Shots);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_gunfire_and_waiting_scenes_really_sound_and_wait()
    {
        using var t = new TestRuntime();
        Gunfire(t.Runtime);
        Waiters(t.Runtime);
        t.Frames(WarmUpFrames);
        var audio = t.Runtime.Audio;
        // Voice ids rise as sounds start, so the highest one now marks the end of the warm-up.
        long newest = audio.Voices.Max(v => v.Id);
        var waiters = t.Runtime.FindAll<Waiter>();
        // The counts are copied out because the components go on changing their own.
        int[] turns = waiters.Select(w => w.Turns).ToArray();

        t.Frames(MeasuredFrames);

        // 30 shots a frame against a cap of 64: the cap is full and voices keep giving way to new ones.
        Assert.Equal(audio.MaxVoices, audio.Voices.Count);
        Assert.True(audio.Voices.Min(v => v.Id) > newest, "every voice sounding now started after the warm-up");
        Assert.All(audio.Voices, v => Assert.False(v.HasEnded));
        // A voice that was reused while still listed would appear twice under one id.
        Assert.Equal(audio.Voices.Count, audio.Voices.Select(v => v.Id).Distinct().Count());
        for (int i = 0; i < waiters.Count; i++)
            Assert.True(waiters[i].Turns > turns[i], $"{waiters[i].Object.Name} keeps waiting and waking");
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// Ten rifles with three sounds each make 30 new sounds a frame. They share one clip, so the
    /// load is on voices and not on clips.
    /// </summary>
    private static void Gunfire(GameRuntime r)
    {
        var listener = r.CreateObject("ears");
        listener.Add<AudioListener>();
        var shot = TestClips.Tone("shot", 0.05);
        for (int i = 0; i < 10; i++)
        {
            var gun = r.CreateObject($"rifle{i}");
            gun.Position = new Vector3(i, 0f, -4f);
            gun.Add<AudioSource>(s => s.SpatialBlend = 1f);
            gun.Add<Gunner>(g => g.Shot = shot);
        }
    }

    /// <summary>
    /// One object carries four waiters, one for each kind of wait, so their sequences run side by
    /// side.
    /// </summary>
    private static void Waiters(GameRuntime r)
    {
        var o = r.CreateObject("waiters");
        o.Add<Waiter>(w => w.Kind = 0);
        o.Add<Waiter>(w => w.Kind = 1);
        o.Add<Waiter>(w => w.Kind = 2);
        o.Add<Waiter>(w => w.Kind = 3);
    }

    /// <summary>
    /// The floor is centred at -0.5 with a height of 1, which puts its top at y = 0. The crates
    /// start one unit higher each, so they come to rest at different times during the warm-up.
    /// </summary>
    private static void Physics(GameRuntime r)
    {
        var floor = r.CreateObject("floor");
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
        for (int i = 0; i < 3; i++)
        {
            var crate = r.CreateObject($"crate{i}");
            crate.Position = new Vector3(i * 2f - 2f, 0.5f + i, -5f);
            crate.Add<BoxCollider>();
            crate.Add<RigidBody>();
            crate.Add<MeshRenderer>();
        }
        var floater = r.CreateObject("floater");
        floater.Position = new Vector3(-10f, 5f, 0f);
        floater.Add<SphereCollider>();
        // Without gravity it drifts instead of falling to the floor, which gives the scene a body
        // that is moving and not resting.
        floater.Add<RigidBody>(b => { b.UseGravity = false; b.Velocity = new Vector3(0f, 0f, 0.5f); });

        var gate = r.CreateObject("gate");
        gate.Position = new Vector3(10f, 1f, 10f);
        gate.Add<BoxCollider>(b => { b.Size = new Vector3(0.5f, 3f, 3f); b.IsTrigger = true; });
        gate.Add<TriggerCounter>();
        var shuttle = r.CreateObject("shuttle");
        // The shuttle starts inside the gate, at the default Centre of its Shuttle component, and
        // swings 3 units to either side.
        shuttle.Position = new Vector3(10f, 1f, 10f);
        shuttle.Add<BoxCollider>();
        shuttle.Add<RigidBody>(b => b.IsKinematic = true);
        shuttle.Add<Shuttle>();
    }

    private static void TagListingTrigger(GameRuntime r)
    {
        var centre = new Vector3(-10f, 1f, 10f);
        for (int i = 0; i < 12; i++)
        {
            var post = r.CreateObject($"post{i}");
            // Posts 0, 3, 6 and 9 are tagged Met and the other eight Passed, so the sweep has
            // colliders to report and colliders to ignore.
            post.Tag = i % 3 == 0 ? "Met" : "Passed";
            // Half a unit apart along X, from -3 to 2.5 about the centre, with odd posts set back
            // by 1 in Z.
            post.Position = centre + new Vector3(i * 0.5f - 3f, 0f, i % 2);
            post.Add<BoxCollider>(b => b.Size = new Vector3(0.3f, 2f, 0.3f));
        }
        var detector = r.CreateObject("detector");
        detector.Position = centre;
        detector.Add<SphereCollider>(s => { s.Radius = 1.5f; s.IsTrigger = true; s.MeetsTags = ["Met"]; });
        detector.Add<RigidBody>(b => b.IsKinematic = true);
        detector.Add<TriggerCounter>();
        // Centre must be given here, since the default would carry the detector off to the gate's
        // place.
        detector.Add<Shuttle>(s => s.Centre = centre);
    }

    private static void CameraAndSound(GameRuntime r)
    {
        var camera = r.CreateObject("camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = new Vector3(0f, 2f, 10f);
        camera.Add<Camera>();
        camera.Add<AudioListener>();
        r.CreateObject("sun").Add<DirectionalLight>();
        var speaker = r.CreateObject("speaker");
        speaker.Position = new Vector3(3f, 0f, 0f);
        // Looping keeps the voice alive for as long as the test runs; a clip this short would
        // otherwise end during the warm-up.
        speaker.Add<AudioSource>(s => { s.Clip = TestClips.Tone("hum", 0.5); s.Loop = true; s.SpatialBlend = 1f; }).Play();
    }

    private static void CanvasUnderPointers(GameRuntime r)
    {
        // Set before the canvas is made, so that the positions below and the simulated pointers
        // use the same size of screen.
        r.Ui.SetScreenSize(1920, 1080);
        var canvas = r.CreateObject("canvas");
        canvas.Add<Canvas>();
        var button = r.CreateObject("playButton", canvas);
        // A pivot of one half centres the button on the window's middle, so it covers 860 to 1060
        // across and 490 to 590 in height.
        button.Add<UiRect>().Place(Vector2.Zero, new Vector2(960f, 540f), new Vector2(200f, 100f), new Vector2(0.5f, 0.5f));
        button.Add<UiImage>();
        button.Add<UiButton>();
        var label = r.CreateObject("Label", button);
        label.Add<UiRect>().Stretch();
        label.Add<UiText>().Text = "Play";
        var title = r.CreateObject("title", canvas);
        title.Add<UiRect>().Place(Vector2.Zero, new Vector2(960f, 900f), new Vector2(600f, 100f));
        title.Add<UiText>().Text = "Title";
        // The canvas matches the screen one to one, so canvas (960, 540) is the window's middle.
        var middle = new Vector2(960f, 540f);
        r.Input.Simulate.MouseMove(middle);
        // The pointer is never released or moved, so hover and press last through all the frames
        // that follow.
        r.Input.Simulate.PointerDown(1, middle);
    }

    private static void Timers(GameRuntime r)
    {
        var o = r.CreateObject("clock");
        o.Add<Ticker>();
        // The duration of 1000 is far longer than the test, so the tween is still running while
        // frames are measured.
        r.Tweens.Move(o, new Vector3(100f, 0f, 0f), 1000f);
    }

    private static void Rearmers(GameRuntime r)
    {
        for (int i = 0; i < 20; i++) r.CreateObject($"gun{i}").Add<Rearmer>();
    }

    private sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void OnFrame() => Angle += Clock.DeltaTime;
    }

    /// <summary>Sweeps its kinematic body back and forth along X.</summary>
    private sealed class Shuttle : Component
    {
        /// <summary>
        /// A builder may set this in the Add callback; the default matches the gate in Physics.
        /// </summary>
        public Vector3 Centre = new(10f, 1f, 10f);

        /// <summary>
        /// The target is worked out from the clock and not added to the last position, so the sweep
        /// stays within 3 units of Centre and cannot drift.
        /// </summary>
        protected internal override void OnPhysicsStep()
            => Object.Get<RigidBody>()!.MovePosition(Centre + new Vector3(3f * MathF.Sin((float)Clock.Time * 2f), 0f, 0f));
    }

    /// <summary>Like a weapon: a shot due at once every frame, and a reload pushed back each time.</summary>
    private sealed class Rearmer : Component
    {
        public int Shots;

        /// <summary>
        /// Shoot is due at once, so Shots rises by one a frame. The old Reload must be cancelled
        /// before the new one is scheduled, as the reverse order would cancel both. On the first
        /// frame there is nothing to cancel.
        /// </summary>
        protected internal override void OnFrame()
        {
            Schedule(nameof(Shoot), 0f);
            Unschedule(nameof(Reload));
            Schedule(nameof(Reload), 0.5f);
        }

        private void Shoot() => Shots++;

        /// <summary>
        /// Half a second never passes between two frames, so this runs only if cancelling fails,
        /// and then the throw makes that visible.
        /// </summary>
        private void Reload() => throw new InvalidOperationException("the reload is always pushed back");
    }

    /// <summary>Fires like a rifle: a one-shot from its own source and two sounds at points, every frame.</summary>
    private sealed class Gunner : Component
    {
        public AudioClip? Shot;

        /// <summary>
        /// Three sounds a frame from one rifle. The source has to be on the same object, where
        /// Gunfire puts it.
        /// </summary>
        protected internal override void OnFrame()
        {
            Object.Get<AudioSource>()!.PlayOneShotAndForget(Shot, 0.8f);
            Runtime.Audio.PlayClipAtPointAndForget(Shot, Object.Position + Vector3.UnitY, 0.5f);
            Runtime.Audio.PlayClipAtPointAndForget(Shot, Object.Position - Vector3.UnitY);
        }
    }

    /// <summary>A sequence that waits in a loop, each turn a wait of its <see cref="Kind"/>.</summary>
    private sealed class Waiter : Component
    {
        public int Kind, Turns;

        /// <summary>
        /// The iterator is created once here, during the warm-up, and its endless loop means that
        /// it is never made again.
        /// </summary>
        protected internal override void OnStarted() => StartSequence(Loop());

        private IEnumerator Loop()
        {
            // One Delay serves all the turns and is given a new length each time; a new object per
            // turn would be garbage in the measured frames.
            var pause = new Delay();
            while (true)
            {
                // Counted before the wait, so a rise shows that the previous wait ended and the
                // loop woke.
                Turns++;
                yield return Kind switch
                {
                    0 => Wait.Seconds(0.1f),
                    1 => Wait.RealSeconds(0.05f),
                    2 => pause.For(Runtime.Random.Range(0.02f, 0.2f)),
                    _ => Wait.PhysicsStep(),
                };
            }
        }
    }

    /// <summary>
    /// Counts entering and leaving alike, so one full pass through a trigger adds two.
    /// </summary>
    private sealed class TriggerCounter : Component
    {
        public int Crossings;
        protected internal override void OnTriggerEntered(Collider other) => Crossings++;
        protected internal override void OnTriggerExited(Collider other) => Crossings++;
    }

    private sealed class Ticker : Component
    {
        public int Calls, Steps;

        protected internal override void OnStarted()
        {
            // The method is scheduled by name, first after 0.05 seconds and then at the same
            // interval; nameof keeps the name right if Beat is renamed.
            ScheduleRepeating(nameof(Beat), 0.05f, 0.05f);
            StartSequence(EveryFrame());
        }

        private void Beat() => Calls++;

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Steps++;
                // Yielding null waits for the next frame and hands over no object, so the loop
                // itself allocates nothing.
                yield return null;
            }
        }
    }
}
