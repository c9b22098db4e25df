/*
 * Pressing use looks ahead of the player for an object tagged usable and calls PickUpItem on its
 * component, passing the player's object. Every test places one box at eye height, sets the use
 * input, runs frames and counts the calls the item recorded. Reach, a clear view, the tag and
 * repetition while held are what the tests vary.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Tests.Kit;

public sealed class UseActionTests
{
    private sealed class Item : Component, IUsable
    {
        public List<SceneObject> Users { get; } = new();
        public void PickUpItem(SceneObject user) => Users.Add(user);
    }

    private static KitFixture WithItem(out Func<Item> item, float distance = 1.8f, bool trigger = false, bool wall = false,
        string tag = ObjectTags.Usable)
    {
        Item? made = null;
        var f = new KitFixture((scene, _) =>
        {
            var o = KitFixture.Box(scene, "Crate of ammo", new Vector3(0f, 1.6f, -distance), new Vector3(0.4f), tag);
            o.Get<Engine.Physics.BoxCollider>()!.IsTrigger = trigger;
            made = o.Add<Item>();
            if (wall) KitFixture.Box(scene, "Glass", new Vector3(0f, 1.5f, -1f), new Vector3(2f, 3f, 0.1f));
        }, new PlayerKitOptions { ReadDevices = false, WithModels = false });
        // The item is created inside the scene callback, so it is handed out as a function that
        // reads the variable when called.
        item = () => made!;
        return f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_use_press_sends_pick_up_item_with_the_player_to_a_usable_object_in_reach(bool trigger)
    {
        using var f = WithItem(out var item, trigger: trigger);
        f.Frames(1);
        f.Input.UsePressed = true;
        f.Frames(1);
        f.Input.UsePressed = false;
        // The extra frames after the release show that a short press acts once and does not
        // linger.
        f.Frames(5);
        var user = Assert.Single(item().Users);
        Assert.Equal(f.Kit.BodyObject, user);
        Assert.Equal(ObjectTags.Player, user.Tag);
    }

    /// <summary>
    /// Each row breaks a single condition: the distance, then a thin wall 1 m ahead of an item
    /// within reach, then the tag.
    /// </summary>
    [Theory]
    [InlineData(3.5f, false, ObjectTags.Usable)]
    [InlineData(1.8f, true, ObjectTags.Usable)]
    [InlineData(1.8f, false, ObjectTags.Untagged)]
    public void Nothing_is_used_out_of_reach_behind_a_wall_or_untagged(float distance, bool wall, string tag)
    {
        using var f = WithItem(out var item, distance, wall: wall, tag: tag);
        f.Frames(1);
        f.Input.UsePressed = true;
        f.Frames(2);
        Assert.Empty(item().Users);
    }

    [Fact]
    public void Holding_use_repeats_the_action()
    {
        using var f = WithItem(out var item);
        f.Frames(1);
        f.Input.UsePressed = true; // pressed and held
        f.Step(1.1);
        // Three uses fit into 1.1 s of holding, far fewer than the frames run, so repeats are
        // spaced out in time.
        Assert.Equal(3, item().Users.Count);
        // Setting UsePressed also left use held, so clearing UseHeld is what ends the repeats; the
        // count then stays at 3 for another second.
        f.Input.UseHeld = false;
        f.Step(1.0);
        Assert.Equal(3, item().Users.Count);
    }
}
