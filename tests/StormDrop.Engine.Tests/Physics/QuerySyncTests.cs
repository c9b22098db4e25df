using System.Numerics;

namespace StormDrop.Engine.Tests.Physics;

/// <summary>
/// Queries skip the pose sync of a new frame section when nothing moved since the last sync, so the
/// next section must still see every move made after it: of a wall, of a parent carrying a wall,
/// of a crate's object, and the bodies as a physics step left them. The frames here are too short
/// for a physics step, whose own sync would hide a missed one.
/// </summary>
public class QuerySyncTests
{
    [Fact]
    public void A_query_sees_what_moved_since_the_last_one_and_nothing_else_changes()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Wall(new Vector3(0f, 0f, -5f), new Vector3(2f, 2f, 1f), "wall");
        var carrier = scene.Runtime.CreateObject("carrier");
        var carried = scene.Wall(new Vector3(20f, 0f, 0f), new Vector3(2f, 2f, 1f), "carried");
        carried.SetParent(carrier);
        var crate = scene.Crate(new Vector3(0f, 10f, 0f), "crate");
        scene.Frames(3);

        // Nothing moved between these two: the second reads the same world.
        Assert.True(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out var first));
        Assert.True(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out var again));
        Assert.Equal(first.Distance, again.Distance, 4);

        wall.Position = new Vector3(0f, 0f, -8f);
        Section();
        Assert.True(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out var moved));
        Assert.Equal(7.5f, moved.Distance, 3);

        carrier.Position = new Vector3(-20f, 0f, -3f); // carries its child to (0, 0, -3)
        Section();
        Assert.True(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out var carriedHit));
        Assert.Same(carried, carriedHit.Object);

        crate.Position = new Vector3(5f, 1f, 0f);
        Section();
        Assert.True(scene.World.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out var crateHit));
        Assert.Same(crate, crateHit.Object);

        // After steps that moved the crate themselves, the ray finds it where physics left it.
        scene.Steps(20);
        var below = crate.Position + new Vector3(0f, 5f, 0f);
        Assert.True(scene.World.Raycast(below, -Vector3.UnitY, out var settled));
        Assert.Same(crate, settled.Object);
        Assert.Empty(scene.Errors);

        void Section() => scene.Runtime.Tick(0.001);
    }
}

/// <summary>A sync visits the objects that moved, not every body, and still sees each of them.</summary>
public class MovedOnlySyncTests
{
    [Fact]
    public void A_sync_visits_only_what_moved_among_many_resting_walls()
    {
        using var scene = new PhysicsScene();
        var walls = new List<StormDrop.Engine.Objects.SceneObject>();
        for (int i = 0; i < 200; i++) walls.Add(scene.Wall(new Vector3(i * 3f, 0f, -40f), new Vector3(1f, 1f, 1f), $"wall {i}"));
        scene.Frames(3);
        var profile = new StormDrop.Engine.Runtime.RuntimeProfile();
        scene.Runtime.Profile = profile;

        // Two of the two hundred move; a ray finds each where it went.
        walls[7].Position = new Vector3(0f, 0f, -5f);
        walls[150].Position = new Vector3(0f, 0f, 5f);
        scene.Runtime.Tick(0.001);
        Assert.True(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out var ahead));
        Assert.Same(walls[7], ahead.Object);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var behind));
        Assert.Same(walls[150], behind.Object);

        Assert.True(profile.Syncs > 0);
        Assert.True(profile.SyncVisited <= 2 * profile.Syncs, $"{profile.SyncVisited} objects visited in {profile.Syncs} syncs");
        Assert.True(profile.SyncHeld >= 200 * profile.Syncs);
        Assert.Empty(scene.Errors);
    }
}
