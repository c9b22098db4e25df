/*
 * Tests the life of particles, from a burst or a looping emitter through movement and fading to
 * death. Emitter puts one emitter on a fresh object, and a test then drives time through
 * TestRuntime or, in one case, calls Advance directly. Particles are copied with ToArray before
 * more time passes, so that earlier and later states can be compared. Waits are taken from the
 * emitter's own Settings, so the tests follow a preset whose lifetimes change.
 */
using System.Numerics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// The preset is set in the Add callback, so it is in place before the first frame runs.
    /// Without a position the object sits at the origin.
    /// </summary>
    private static ParticleEmitter Emitter(TestRuntime t, ParticlePreset preset, Vector3? at = null)
    {
        var o = t.Runtime.CreateObject("fx");
        o.Position = at ?? Vector3.Zero;
        return o.Add<ParticleEmitter>(e => e.Preset = preset);
    }

    [Fact]
    public void A_burst_is_born_on_play_moves_and_dies_within_its_lifetime()
    {
        using var t = new TestRuntime();
        var e = Emitter(t, ParticlePreset.Sparks);
        t.Frames(1);
        Assert.Equal(0, e.ParticleCount);

        e.Play();
        Assert.Equal(e.Settings.Burst, e.ParticleCount);
        var start = e.Particles.ToArray();
        t.Frames(3);
        var later = e.Particles.ToArray();
        Assert.All(later, p => Assert.True(p.Age > 0f));
        // Looks for a later particle whose position matches none of the starting ones, so the
        // check does not depend on the order of the array. It also fails on an empty array, which
        // the check of ages above would let pass.
        Assert.Contains(later, p => start.All(s => s.Position != p.Position));

        // LifetimeMax is the longest a particle can live; the extra 0.1 allows for time advancing
        // in whole frames.
        t.Seconds(e.Settings.LifetimeMax + 0.1);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsBusy);
    }

    [Fact]
    public void Gravity_pulls_blood_down_and_smoke_rises()
    {
        using var t = new TestRuntime();
        var blood = Emitter(t, ParticlePreset.Blood, new Vector3(0f, 10f, 0f));
        var smoke = Emitter(t, ParticlePreset.Smoke, new Vector3(20f, 0f, 0f));
        t.Frames(1);
        blood.Play();
        t.Seconds(0.25);
        // Average throws on an empty sequence, so this also needs some blood to be alive after a
        // quarter of a second.
        Assert.True(blood.Particles.ToArray().Average(p => p.Velocity.Y) < 0f);
        t.Seconds(1.0);
        Assert.True(smoke.ParticleCount > 0, "smoke plays by itself when it starts");
        Assert.True(smoke.Particles.ToArray().Average(p => p.Position.Y) > 0.2f);
    }

    [Fact]
    public void Looping_smoke_keeps_going_until_stopped_then_fades_out()
    {
        using var t = new TestRuntime();
        var smoke = Emitter(t, ParticlePreset.Smoke);
        t.Seconds(8);
        Assert.True(smoke.IsPlaying);
        int alive = smoke.ParticleCount;
        // The lower bound shows that the loop keeps replacing dead particles, and the upper one
        // that it never passes the cap.
        Assert.InRange(alive, 10, smoke.Settings.MaxParticles);

        smoke.Stop();
        t.Frames(1);
        Assert.True(smoke.ParticleCount > 0, "stopping lets the living particles live out");
        t.Seconds(smoke.Settings.LifetimeMax + 0.2);
        Assert.Equal(0, smoke.ParticleCount);
    }

    [Fact]
    public void Emit_respects_the_maximum_and_particles_fade_to_the_end_colour()
    {
        using var t = new TestRuntime();
        var e = Emitter(t, ParticlePreset.MuzzleFlash);
        e.Emit(1000);
        Assert.Equal(e.Settings.MaxParticles, e.ParticleCount);
        // Stopping just short of the shortest lifetime keeps the particles alive but nearly at
        // their end values. Past it some would be gone, and Assert.All passes on an empty array.
        e.Advance(e.Settings.LifetimeMin * 0.99f);
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Colour.A < 1f && p.Size > p.StartSize));
    }

    [Fact]
    public void Paused_time_freezes_particles()
    {
        using var t = new TestRuntime();
        var e = Emitter(t, ParticlePreset.Explosion);
        e.Play();
        t.Frames(2);
        var frozen = e.Particles.ToArray();
        // Frames still run at a time scale of zero, but no game time passes, so the particles must
        // equal the copy taken before.
        t.Runtime.Clock.TimeScale = 0f;
        t.Frames(30);
        Assert.Equal(frozen, e.Particles.ToArray());
    }

    [Fact]
    public void An_emitter_that_destroys_its_object_goes_when_done()
    {
        using var t = new TestRuntime();
        var e = Emitter(t, ParticlePreset.Water);
        e.DestroyObjectWhenFinished = true;
        var o = e.Object;
        // Having no particles is not enough to count as finished: the object must survive until a
        // play has begun and ended.
        t.Frames(5);
        Assert.True(o.IsAlive, "it waits for a play");
        e.Play();
        t.Seconds(e.Settings.LifetimeMax + 0.2);
        Assert.False(o.IsAlive);
        Assert.DoesNotContain(e, t.Runtime.Rendering.Emitters);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles_and_leaves_the_game_random_alone()
    {
        // Plays one explosion in a runtime of its own and copies the particles out before that
        // runtime is disposed. The value drawn from the game's random afterwards shows how far its
        // sequence had advanced.
        Particle[] Run(out float gameDraw)
        {
            using var t = new TestRuntime(seed: 7);
            var e = Emitter(t, ParticlePreset.Explosion);
            e.Play();
            t.Frames(10);
            gameDraw = t.Runtime.Random.Value;
            return e.Particles.ToArray();
        }
        var a = Run(out float drawA);
        var b = Run(out float drawB);
        Assert.Equal(a, b);
        Assert.Equal(drawA, drawB);
        // This runtime has the same seed and frame count but no emitter. Had the explosion drawn
        // from Runtime.Random, the next value there would differ from this one.
        using var plain = new TestRuntime(seed: 7);
        plain.Frames(10);
        Assert.Equal(plain.Runtime.Random.Value, drawA);
    }

    [Fact]
    public void A_clone_starts_with_no_particles_and_its_own_settings()
    {
        using var t = new TestRuntime();
        var e = Emitter(t, ParticlePreset.Sparks);
        e.Play();
        var copy = t.Runtime.Clone(e.Object).Get<ParticleEmitter>()!;
        Assert.Equal(0, copy.ParticleCount);
        // If the clone shared the Settings object, this write would show in the source emitter as
        // well.
        copy.Settings.Burst = 1;
        Assert.NotEqual(1, e.Settings.Burst);
    }
}
