/*
 * Checks how scenes become navigation surfaces and how agents get hold of them. The first half
 * fills a scene with colliders, bakes it through NavSurfaceBuilder.FromScene and fires a ray
 * across one strip to see whether something stands there. The second half goes through the
 * runtime: scene builders call Navigation.Bake, agents pick up the surface, and loading another
 * scene replaces or removes it. The shared yard keeps the strip at z = 10 free, so a case's own
 * object decides the answer.
 */
using System.Numerics;
using StormDrop.Engine.Navigation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Navigation;

public class NavSceneTests
{
    /// <summary>
    /// Size is the full edge length here, whereas NavShape.Box takes half extents.
    /// </summary>
    private static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, Action<SceneObject>? more = null)
    {
        var o = scene.CreateObject(name);
        o.Position = position;
        o.Add<BoxCollider>(b => b.Size = size);
        // Runs after the collider is added, so callers can fetch it and make it a trigger or
        // disable it.
        more?.Invoke(o);
        return o;
    }

    /// <summary>A 40 x 40 m floor with a wall across x = 0 from z = -6 to 6.</summary>
    private static void Yard(Scene scene)
    {
        // One metre thick and centred at -0.5, which puts the walking surface at y = 0.
        Box(scene, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Box(scene, "wall", new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 3f, 12f));
    }

    /// <summary>
    /// Sends a ray along x from -5 to 5 at floor level. It crosses the wall at z = 0, a case's
    /// object at z = 10, and open ground at z = 15.
    /// </summary>
    private static bool Blocked(NavSurface surface, float z)
        => surface.Raycast(new Vector3(-5f, 0f, z), new Vector3(5f, 0f, z), out _);

    [Fact]
    public void Static_colliders_become_floors_and_obstacles()
    {
        using var test = new TestRuntime();
        var scene = test.Runtime.ActiveScene;
        Yard(scene);

        var surface = NavSurfaceBuilder.FromScene(scene, new NavBakeSettings());

        Assert.True(Blocked(surface, 0f), "the wall blocks");
        Assert.False(Blocked(surface, 10f), "beyond the wall's end the way is open");
        Assert.True(surface.SamplePosition(new Vector3(10f, 1f, 10f), 1.5f, out var hit));
        Assert.Equal(0f, hit.Y, 3);
    }

    /// <summary>
    /// Each action puts something at x = 0, z = 10, right in the path of the ray, so a collider
    /// wrongly taken into the bake would turn the result to blocked.
    /// </summary>
    public static TheoryData<string, Action<Scene>> NotObstacles => new()
    {
        { "a crate with a rigid body", s => Box(s, "crate", new Vector3(0f, 1f, 10f), new Vector3(2f, 2f, 2f), o => o.Add<RigidBody>()) },
        { "a box under a body's object", s =>
            {
                var cart = s.CreateObject("cart");
                cart.Position = new Vector3(0f, 1f, 10f);
                // The body sits on the parent and is kinematic, while the load has a bare
                // collider. The load must be left out because of its parent.
                cart.Add<RigidBody>(r => r.IsKinematic = true);
                var load = Box(s, "load", new Vector3(0f, 1f, 10f), new Vector3(2f, 2f, 2f));
                load.SetParent(cart);
            } },
        { "a trigger", s => Box(s, "zone", new Vector3(0f, 1f, 10f), new Vector3(2f, 2f, 2f), o => o.Get<BoxCollider>()!.IsTrigger = true) },
        { "a disabled collider", s => Box(s, "off", new Vector3(0f, 1f, 10f), new Vector3(2f, 2f, 2f), o => o.Get<BoxCollider>()!.Enabled = false) },
        { "an inactive object", s => Box(s, "hidden", new Vector3(0f, 1f, 10f), new Vector3(2f, 2f, 2f), o => o.SetActive(false)) },
        { "an agent's own body", s =>
            {
                var guard = s.CreateObject("guard");
                guard.Position = new Vector3(0f, 0f, 10f);
                // No rigid body is involved here: the capsule on the child object is left out
                // because an agent sits above it. Otherwise a guard would carve a hole in the
                // surface where it stands.
                guard.Add<NavAgent>();
                var body = guard.Scene.CreateObject("body", guard);
                body.Add<CapsuleCollider>(c => c.Center = new Vector3(0f, 1f, 0f));
            } },
        { "a collider on a layer left out of the bake", s => Box(s, "npc", new Vector3(0f, 1f, 10f), new Vector3(2f, 2f, 2f), o => o.Layer = 13) },
    };

    [Theory]
    [MemberData(nameof(NotObstacles))]
    public void Moving_trigger_and_switched_off_colliders_do_not_block(string what, Action<Scene> add)
    {
        using var test = new TestRuntime();
        var scene = test.Runtime.ActiveScene;
        Yard(scene);
        add(scene);

        // The mask has all bits set but bit 13. Only the last row depends on it, and the others
        // must be left out for their own reasons.
        var surface = NavSurfaceBuilder.FromScene(scene, new NavBakeSettings { Layers = ~(1 << 13) });

        Assert.False(Blocked(surface, 10f), what);
    }

    /// <summary>
    /// The ball and the standing capsule are placed by the collider's Center with the object left
    /// at its default position, while the other rows move the object. Both offsets have to reach
    /// the baked shape.
    /// </summary>
    public static TheoryData<string, Action<Scene>> Obstacles => new()
    {
        { "a ball", s => s.CreateObject("ball").Add<SphereCollider>(c => { c.Radius = 0.6f; c.Center = new Vector3(0f, 0.6f, 10f); }) },
        { "a standing capsule", s => s.CreateObject("post").Add<CapsuleCollider>(c => c.Center = new Vector3(0f, 1f, 10f)) },
        { "a capsule lying across", s =>
            {
                var log = s.CreateObject("log");
                log.Position = new Vector3(0f, 0.5f, 10f);
                // A quarter turn about X lays the upright capsule along z. Its centre is one
                // radius above the floor, so it rests on the ground.
                log.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                log.Add<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 4f; });
            } },
        { "a scaled, turned box", s =>
            {
                var b = Box(s, "crate", new Vector3(0f, 1f, 10f), Vector3.One);
                // The unit box becomes 1 x 2 x 3 m. With its centre at y = 1 the doubled height
                // brings its base down to the floor, where the ray runs.
                b.LocalScale = new Vector3(1f, 2f, 3f);
                b.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
            } },
        { "a hull of points", s =>
            {
                var rock = s.CreateObject("rock");
                rock.Position = new Vector3(0f, 0f, 10f);
                // The points are local to the rock: a triangle on the ground with a peak 1.5 m
                // above the object's position.
                rock.Add<MeshCollider>(m => m.Points = new[]
                {
                    new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, -1f), new Vector3(0f, 0f, 1f), new Vector3(0f, 1.5f, 0f),
                });
            } },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Every_kind_of_static_collider_blocks(string what, Action<Scene> add)
    {
        using var test = new TestRuntime();
        var scene = test.Runtime.ActiveScene;
        Yard(scene);
        add(scene);

        var surface = NavSurfaceBuilder.FromScene(scene, new NavBakeSettings());

        Assert.True(Blocked(surface, 10f), what);
        // Rules out a shape baked too large or a surface that blocks everywhere, either of which
        // would pass the check above.
        Assert.False(Blocked(surface, 15f), $"{what} blocks only where it stands");
    }

    [Fact]
    public void A_scene_baked_by_its_builder_gives_its_agents_their_surface_until_it_is_unloaded()
    {
        using var test = new TestRuntime();
        var runtime = test.Runtime;
        runtime.Scenes.Register("yard", scene =>
        {
            Yard(scene);
            // Baking comes after the yard is built, because the surface is made from the colliders
            // present at that moment.
            runtime.Navigation.Bake(scene);
            var guard = scene.CreateObject("guard");
            guard.Position = new Vector3(-6f, 0f, 0f);
            guard.Add<NavAgent>();
        });
        runtime.Scenes.Register("empty", _ => { });
        runtime.LoadScene("yard");
        // Kept so that the surface of this scene can still be asked for after the next load.
        var yard = runtime.ActiveScene;
        var agent = runtime.FindFirst<NavAgent>()!;

        Assert.NotNull(runtime.Navigation.Surface);
        Assert.Same(runtime.Navigation.Surface, agent.Surface);
        Assert.True(agent.SetDestination(new Vector3(6f, 0f, 0f)));
        // The straight line is 12 m, but round the wall grown by the radius it is about 18.2 m, so
        // a value above 18 shows that the path bends.
        Assert.True(agent.RemainingDistance > 18f, "the way round the wall");
        // Covering about 18.2 m in this time takes an average of roughly 2.3 m/s, so a slower
        // default speed would break the next check.
        test.Seconds(8);
        Assert.Equal(6f, agent.Object.Position.X, 2);

        runtime.LoadScene("empty");
        // A frame is stepped before looking, so the surface has to be gone by then, not at the
        // moment LoadScene returns.
        test.Frames(1);
        Assert.Null(runtime.Navigation.Surface);
        Assert.Null(runtime.Navigation.SurfaceFor(yard));
    }

    [Fact]
    public void An_agent_kept_across_loads_walks_on_the_new_scene_s_surface()
    {
        using var test = new TestRuntime();
        var runtime = test.Runtime;
        runtime.Scenes.Register("small", scene =>
        {
            // This floor ends at x = 5 and the big one at x = 30, so the same goal at x = 20 is
            // out of reach on the first and reachable on the second.
            Box(scene, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
            runtime.Navigation.Bake(scene);
        });
        runtime.Scenes.Register("big", scene =>
        {
            Box(scene, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
            runtime.Navigation.Bake(scene);
        });
        runtime.LoadScene("small");
        var dog = runtime.CreateObject("dog");
        var agent = dog.Add<NavAgent>();
        // Has to come before the next load, since the dog must outlive the scene it was created
        // in.
        runtime.KeepAcrossLoads(dog);
        // True does not mean the goal can be reached: a partial path is accepted too, and
        // PathStatus tells the two apart.
        Assert.True(agent.SetDestination(new Vector3(20f, 0f, 0f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);

        runtime.LoadScene("big");
        // The destination is set again after the load, so the path is asked for on the new
        // surface.
        Assert.True(agent.SetDestination(new Vector3(20f, 0f, 0f)));

        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Same(runtime.Navigation.Surface, agent.Surface);
    }

    [Fact]
    public void An_agent_with_no_surface_anywhere_stands_still()
    {
        using var test = new TestRuntime();
        // No scene has been baked in this runtime, so the agent finds no surface and has to refuse
        // a destination without throwing.
        var agent = test.Runtime.CreateObject("lost").Add<NavAgent>();

        Assert.Null(agent.Surface);
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        // Several frames are stepped to show that the agent's update also copes with having no
        // surface and leaves the position alone.
        test.Frames(5);
        Assert.Equal(Vector3.Zero, agent.Object.Position);
    }
}
