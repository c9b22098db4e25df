/*
 * Pins that the process-wide attachment in GameServices follows the runtime's lifetime. Attach
 * makes a runtime current, disposing that runtime detaches it, and disposing one already replaced
 * changes nothing.
 */
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;

namespace StormDrop.Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class GameServicesTests
{
    [Fact]
    public void A_disposed_runtime_takes_its_store_with_it()
    {
        var first = GameServices.Attach(new GameRuntime());
        CustomProperties.UserLevel = 9;
        first.Dispose();

        Assert.False(GameServices.IsAttached);
        var error = Assert.Throws<InvalidOperationException>(() => CustomProperties.UserLevel);
        Assert.Contains("GameServices.Attach", error.Message);

        using var second = GameServices.Attach(new GameRuntime());
        // The 9 went into the first runtime's store, so reading 1 here shows that no value
        // outlives its store.
        Assert.Equal(1, CustomProperties.UserLevel);
    }

    [Fact]
    public void Disposing_a_replaced_runtime_leaves_the_new_one_attached()
    {
        var old = GameServices.Attach(new GameRuntime());
        using var current = GameServices.Attach(new GameRuntime());

        old.Dispose();

        Assert.Same(current, GameServices.Runtime);
        Assert.Same(current.Store, GameServices.Store);
    }
}
