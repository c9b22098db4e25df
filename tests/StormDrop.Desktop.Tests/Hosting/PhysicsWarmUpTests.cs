using System.Numerics;
using System.Runtime;
using StormDrop.Desktop.Hosting;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;

namespace StormDrop.Desktop.Tests.Hosting;

/// <summary>
/// The start-up's physics rehearsal swallows what it meets (it is only a head start), so a setup that
/// throws would quietly compile nothing: played through here, it must run to its end and its world
/// must meet what a mission meets (contacts, trigger crossings, jointed limbs that hold). Met on its
/// own thread, it leaves the playing thread nothing of the physics engine to compile when a fight
/// first meets those things: a loose hull inside a still one (a gun dropped in a dead hand), a jointed
/// body of hulls falling limp, bodies falling asleep, contacts broken and bodies taken away.
/// </summary>
public sealed class PhysicsWarmUpTests
{
    [Fact]
    public void The_rehearsal_plays_through_contacts_crossings_and_joints()
    {
        var rehearsal = PhysicsWarmUp.Rehearse();

        Assert.True(rehearsal.Contacts > 20, $"only {rehearsal.Contacts} contacts were heard");
        Assert.True(rehearsal.TriggerCrossings > 0, "no body crossed the trigger zone");
        // 24 limbs make 23 joints (more than the solver sorts by insertion); one is removed on purpose and one goes with the last limb.
        Assert.Equal(21, rehearsal.JointsHeld);
    }

    [Fact]
    public void After_the_warm_up_a_fight_s_first_ragdoll_and_dropped_gun_compile_nothing_on_the_playing_thread()
    {
        Task.Run(PhysicsWarmUp.Rehearse).Wait();
        using var runtime = new GameRuntime(new RuntimeOptions { Headless = true }, new Log { Console = TextWriter.Null });
        var world = Fixture(runtime);
        long compiled = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            if (frame == 45) runtime.Destroy(world.Taken);
            long before = JitInfo.GetCompiledMethodCount(currentThread: true);
            runtime.Tick(1.0 / 60.0);
            compiled += JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        }
        Assert.True(world.Gun.Get<RigidBody>()!.IsInWorld);
        Assert.Equal(5, runtime.Physics.ConnectedJointCount);
        Assert.Equal(0, compiled);
    }

    private readonly record struct Scene(SceneObject Gun, SceneObject Taken);

    private static Scene Fixture(GameRuntime runtime)
    {
        var floor = runtime.CreateObject("deck");
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxCollider>(b => b.Size = new Vector3(30f, 1f, 30f));
        var hand = runtime.CreateObject("hand");
        hand.Position = new Vector3(2f, 1.2f, 0f);
        hand.Add<MeshCollider>(c => c.Points = Blob(0.12f, 7));
        var gun = runtime.CreateObject("gun");
        gun.Position = hand.Position + new Vector3(0.02f, 0f, 0.05f);
        gun.Add<MeshCollider>(c => c.Points = Blob(0.3f, 9));
        gun.Add<RigidBody>(rb => rb.Mass = 3.5f);
        RigidBody? above = null;
        var parent = runtime.CreateObject("body");
        parent.Position = new Vector3(-2f, 2f, 0f);
        for (int i = 0; i < 6; i++)
        {
            var part = runtime.CreateObject($"part{i}");
            part.SetParent(parent, keepWorldPose: false);
            part.LocalPosition = i == 0 ? Vector3.Zero : new Vector3(0.05f, -0.25f, 0f);
            part.Add<MeshCollider>(c => c.Points = Blob(0.15f, 8));
            var body = part.Add<RigidBody>(rb => rb.Mass = 6f);
            if (above != null)
            {
                var over = above;
                part.Add<BallJoint>(j => { j.ConnectedBody = over; j.SwingLimit = 45f; });
            }
            above = body;
            parent = part;
        }
        SceneObject taken = null!;
        for (int i = 0; i < 20; i++)
        {
            var box = runtime.CreateObject($"crate{i}");
            box.Position = new Vector3(i % 5 * 1.2f - 3f, 0.5f + i / 5 * 1.1f, 3f);
            box.Add<BoxCollider>();
            box.Add<RigidBody>();
            if (i == 7) taken = box;
        }
        return new Scene(gun, taken);
    }

    private static Vector3[] Blob(float size, int around)
    {
        var points = new List<Vector3>();
        for (int ring = 0; ring <= 3; ring++)
        {
            float lat = MathF.PI * (ring / 3f - 0.5f);
            for (int k = 0; k < around; k++)
            {
                float lon = 2f * MathF.PI * k / around + ring;
                points.Add(new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat) * 1.5f, MathF.Cos(lat) * MathF.Sin(lon)) * size);
            }
        }
        return points.ToArray();
    }
}
