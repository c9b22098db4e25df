/*
 * Damage given to the player body has two effects checked here: its own hit points change by the
 * exact amount, and a receiver component in the scene is told a whole number. The tests call
 * TakeDamage directly and compare what the receiver recorded with HitPoints. A receiver may be
 * found in the scene, assigned on the body, or absent.
 */
using StormDrop.Engine.Objects;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Tests.Kit;

public sealed class PlayerDamageTests
{
    private sealed class HealthKeeper : Component, IPlayerDamageReceiver
    {
        public List<int> Received { get; } = new();
        public void takePlayerDamage(int damageVal) => Received.Add(damageVal);
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 7.9 is forwarded as 7 while the hit points drop to
    /// 92.1. A hit of 0.4 still sends a 0, and 200 is forwarded whole although only 100 points can
    /// be lost.
    /// </summary>
    [Theory]
    [InlineData(7.9f, 7)]
    [InlineData(0.4f, 0)]
    [InlineData(5f, 5)]
    [InlineData(200f, 200)]
    public void Forwards_the_damage_truncated_to_a_whole_number(float amount, int forwarded)
    {
        HealthKeeper? keeper = null;
        using var f = new KitFixture((scene, _) => keeper = scene.CreateObject("Game").Add<HealthKeeper>());
        f.Frames(1);
        f.Body.TakeDamage(amount);
        Assert.Equal([forwarded], keeper!.Received);
        Assert.Equal(Math.Max(0f, 100f - amount), f.Body.HitPoints, 3);
    }

    [Fact]
    public void A_keeper_set_by_the_scene_is_used_instead_of_one_found()
    {
        HealthKeeper? found = null;
        var assigned = new HealthKeeper();
        using var f = new KitFixture((scene, kit) =>
        {
            // This rival is created first and is just as eligible to be found, so its empty list
            // shows that the assignment decides.
            found = scene.CreateObject("Other").Add<HealthKeeper>();
            scene.CreateObject("Game").Add(assigned);
            kit.Body.DamageReceiver = assigned;
        });
        f.Body.TakeDamage(12.5f);
        Assert.Equal([12], assigned.Received);
        Assert.Empty(found!.Received);
    }

    [Theory]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Refuses_bad_damage_with_a_warning_and_changes_nothing(float amount)
    {
        HealthKeeper? keeper = null;
        using var f = new KitFixture((scene, _) => keeper = scene.CreateObject("Game").Add<HealthKeeper>());
        f.Body.TakeDamage(amount);
        Assert.Empty(keeper!.Received);
        Assert.Equal(100f, f.Body.HitPoints);
        // A refusal has to leave a trace in the warnings, as neither the receiver nor the hit
        // points show it.
        Assert.Contains(f.Harness.Warnings, w => w.Contains("refused a damage"));
    }

    [Fact]
    public void Hit_points_stop_at_zero_and_heal_up_to_the_most()
    {
        using var f = new KitFixture();
        f.Body.TakeDamage(150f);
        Assert.Equal(0f, f.Body.HitPoints);
        // Healing starts from 0, not from 100 - 150 = -50, which is why 30 points give exactly 30.
        f.Body.Heal(30f);
        Assert.Equal(30f, f.Body.HitPoints);
        f.Body.Heal(500f);
        Assert.Equal(100f, f.Body.HitPoints);
        Assert.False(f.Body.IsHurt);
    }

    [Fact]
    public void Without_a_keeper_the_body_still_takes_the_damage()
    {
        using var f = new KitFixture();
        float seen = 0f;
        // The event carries the untruncated amount, unlike the whole number a receiver gets.
        f.Body.Damaged += a => seen = a;
        f.Body.TakeDamage(9.5f);
        Assert.Equal(9.5f, seen);
        Assert.Equal(90.5f, f.Body.HitPoints);
        Assert.Empty(f.Harness.Errors);
    }
}
