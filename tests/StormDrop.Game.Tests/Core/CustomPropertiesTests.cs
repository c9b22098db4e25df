/*
 * Tests the static CustomProperties through the store of a GameRuntime that GameServices.Attach
 * puts in place first. xUnit creates the class anew for each test, so each starts on its own
 * runtime.
 */
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;

namespace StormDrop.Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class CustomPropertiesTests : IDisposable
{
    private readonly GameRuntime _runtime = GameServices.Attach(new GameRuntime());

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Assigning_progress_adds_to_what_is_stored()
    {
        Assert.Equal(0f, CustomProperties.ProgressAmount);

        // The setter adds: two assignments of 0.1 leave 0.2, not 0.1.
        CustomProperties.ProgressAmount = 0.1f;
        CustomProperties.ProgressAmount = 0.1f;

        Assert.Equal(0.2f, CustomProperties.ProgressAmount, 6);
        Assert.Equal(0.2f, _runtime.Store.ReadFloat(StoredKeys.ProgressValue), 6);
    }

    [Fact]
    public void Resetting_progress_stores_the_value_as_it_is()
    {
        _runtime.Store.WriteFloat(StoredKeys.ProgressValue, 0.9f);

        CustomProperties.ResetProgressAmount = 0f;

        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0f, _runtime.Store.ReadFloat(StoredKeys.ProgressValue, -1f));
    }

    [Fact]
    public void User_level_starts_at_1_and_stores_what_is_assigned()
    {
        Assert.Equal(1, CustomProperties.UserLevel);

        CustomProperties.UserLevel = CustomProperties.UserLevel + 1;

        Assert.Equal(2, _runtime.Store.ReadInt(StoredKeys.UserLevel));
    }
}
