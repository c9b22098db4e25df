using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;

namespace StormDrop.Engine.Tests.Physics;

/// <summary>Static bodies made as colliders join objects, lent to them as they enter the world and given back as they leave.</summary>
public class SpareStaticTests
{
    [Fact]
    public void Colliders_switched_on_in_play_take_bodies_made_when_they_joined_and_give_them_back()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Steps(1);
        int spares = scene.World.SpareStaticCount;
        var walls = Enumerable.Range(0, 20).Select(i =>
        {
            var o = scene.Runtime.CreateObject($"wall{i}");
            o.SetActive(false);
            o.Position = new Vector3(i * 2f, 0.5f, 5f);
            o.Add<BoxCollider>();
            return o;
        }).ToList();
        Assert.Equal(spares + 20, scene.World.SpareStaticCount);
        int bodies = scene.World.EngineBodyCount;

        foreach (var w in walls) w.SetActive(true);
        scene.Steps(1);
        Assert.Equal(spares, scene.World.SpareStaticCount);
        Assert.Equal(bodies, scene.World.EngineBodyCount);
        for (int i = 0; i < walls.Count; i++)
        {
            Assert.True(scene.World.Raycast(new Vector3(i * 2f, 5f, 5f), -Vector3.UnitY, out var hit));
            Assert.Same(walls[i], hit.Object);
        }

        foreach (var w in walls) w.SetActive(false);
        scene.Steps(1);
        Assert.Equal(spares + 20, scene.World.SpareStaticCount);
        Assert.Equal(bodies, scene.World.EngineBodyCount);

        foreach (var w in walls) scene.Runtime.Destroy(w);
        scene.Frames(1);
        Assert.Equal(spares, scene.World.SpareStaticCount);
        Assert.Equal(bodies - 20, scene.World.EngineBodyCount);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_body_lent_again_keeps_nothing_of_the_collider_it_held_before()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var shelf = scene.Wall(new Vector3(0f, 1.5f, 0f), new Vector3(2f, 1f, 2f), "shelf");
        var ball = scene.Ball(new Vector3(0f, 3f, 0f));
        scene.Seconds(1.5);
        Assert.Equal(2.5f, ball.Position.Y, 1); // resting on the shelf

        // The shelf leaves: its body goes back to the spares, and the ball falls to the floor.
        shelf.SetActive(false);
        var ledge = scene.Runtime.CreateObject("ledge");
        ledge.SetActive(false);
        ledge.Position = new Vector3(10f, 1.5f, 0f);
        ledge.Add<BoxCollider>(b => b.Size = new Vector3(2f, 1f, 2f));
        scene.Steps(1);
        // A collider coming in now takes a spare, perhaps the shelf's own.
        ledge.SetActive(true);
        var second = scene.Ball(new Vector3(10f, 3f, 0f), "second");
        scene.Seconds(1.5);

        Assert.Equal(0.5f, ball.Position.Y, 1);
        Assert.Equal(0f, ball.Position.X, 1);
        Assert.Equal(2.5f, second.Position.Y, 1);
        Assert.False(scene.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 3.2f));
        Assert.True(scene.World.Raycast(new Vector3(10.8f, 5f, 0.8f), -Vector3.UnitY, out hit)); // beside the ball on it
        Assert.Same(ledge, hit.Object);
        Assert.Empty(scene.Errors);
    }
}
