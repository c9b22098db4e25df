using System.Numerics;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;

namespace StormDrop.Desktop.Hosting;

/// <summary>
/// Steps a small throwaway world on a worker thread while the game starts, so the physics engine's
/// code is compiled before the play's first physics step needs it: cold, that step took over a
/// tenth of a second, a visible hitch on the frame after the first. Nothing of the play is touched;
/// the world is its own runtime, dropped when done.
/// </summary>
internal static class PhysicsWarmUp
{
    public static Task Start() => Task.Run(Run);

    private static void Run()
    {
        try
        {
            using var runtime = new GameRuntime(new RuntimeOptions { Headless = true }, new Log { Console = TextWriter.Null });
            var floor = runtime.CreateObject("floor");
            floor.Position = new Vector3(0f, -0.5f, 0f);
            floor.Add<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
            var trigger = runtime.CreateObject("zone");
            trigger.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(4f, 4f, 4f); });
            for (int i = 0; i < 6; i++)
            {
                var o = runtime.CreateObject($"body{i}");
                o.Position = new Vector3(i * 1.5f - 4f, 1f + i, 0f);
                switch (i % 3)
                {
                    case 0: o.Add<BoxCollider>(); break;
                    case 1: o.Add<SphereCollider>(); break;
                    default: o.Add<CapsuleCollider>(); break;
                }
                o.Add<RigidBody>();
            }
            var hits = new List<Collider>();
            for (int frame = 0; frame < 30; frame++)
            {
                runtime.Tick(1.0 / 60.0);
                runtime.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _, 20f);
                runtime.Physics.SphereCast(new Vector3(0f, 10f, 0f), 0.4f, -Vector3.UnitY, out _, 20f);
                runtime.Physics.OverlapSphere(Vector3.Zero, 3f, hits);
            }
        }
        catch (Exception)
        {
            // Only a head start: the play compiles whatever this did not.
        }
    }
}
