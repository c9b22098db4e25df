/*
 * Pins the lifetime of the static InventoryController.instance: it is set when a controller starts
 * during a tick, and cleared when its object is destroyed or the runtime is disposed.
 */
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;

namespace StormDrop.Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class InventoryControllerTests : IDisposable
{
    private readonly GameRuntime _runtime = new();

    /// <summary>
    /// The static outlives a single test, so each test begins by clearing it.
    /// </summary>
    public InventoryControllerTests() => InventoryController.instance = null;

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void The_first_to_start_is_the_instance_until_its_object_is_destroyed()
    {
        var first = _runtime.CreateObject("shop").Add<InventoryController>(c => c.weapons.Add(new Weapon { weaponName = "MP5", weaponID = 2, weaponPrice = 1500 }));
        var second = _runtime.CreateObject("shop copy").Add<InventoryController>();
        Assert.Null(InventoryController.instance);

        _runtime.Tick(1.0 / 60);
        Assert.Same(first, InventoryController.instance);
        Assert.Equal(1500, InventoryController.instance!.weapons[0].weaponPrice);

        _runtime.Destroy(first.Object);
        _runtime.Tick(1.0 / 60);
        Assert.Null(InventoryController.instance);
        // The surviving second controller does not take over, so instance stays null.
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void Disposing_the_runtime_clears_the_instance()
    {
        _runtime.CreateObject("shop").Add<InventoryController>();
        _runtime.Tick(1.0 / 60);
        Assert.NotNull(InventoryController.instance);

        // Dispose of the test class calls this again afterwards, so disposing a runtime twice has
        // to work.
        _runtime.Dispose();

        Assert.Null(InventoryController.instance);
    }
}
