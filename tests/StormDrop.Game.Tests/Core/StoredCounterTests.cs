/*
 * Covers the read-change-write helpers over the preference store: adding to a counter, creating a
 * key on first run, and raising the number of cleared levels. Each test case has its own runtime,
 * so a key that the test has not written counts as missing.
 */
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;

namespace StormDrop.Game.Tests.Core;

public sealed class StoredCounterTests : IDisposable
{
    private readonly GameRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(null, 1, 0, 1)]      // a missing medipack count counts as 0
    [InlineData(null, 1, 2, 3)]      // the weapon pop-up's buy reads "Grenades" with default 2
    [InlineData(null, 5, 3, 8)]      // ... and its add with default 3
    [InlineData(4, -1, 0, 3)]        // a negative change consumes
    [InlineData(0, -1, 0, -1)]
    [InlineData(int.MaxValue, 300, 0, int.MaxValue)]  // a reward never wraps a balance negative
    public void Adding_reads_the_store_with_the_callers_default(int? stored, int change, int defaultValue, int expected)
    {
        // A null row leaves the key unwritten, so Add has to start from defaultValue: change 5
        // with default 3 gives 8. In the row with 4 stored, the stored value is used and gives 3.
        if (stored is int s) _runtime.Store.WriteInt(StoredKeys.Dollars, s);

        int result = StoredCounter.Add(_runtime.Store, StoredKeys.Dollars, change, defaultValue);

        Assert.Equal(expected, result);
        Assert.Equal(expected, _runtime.Store.ReadInt(StoredKeys.Dollars));
    }

    [Fact]
    public void Each_change_builds_on_what_another_writer_stored_meanwhile()
    {
        StoredCounter.Add(_runtime.Store, StoredKeys.Dollars, 100);
        // This write bypasses StoredCounter. A helper that remembered its own last result of 100
        // would return 150 below instead of 1050.
        _runtime.Store.WriteInt(StoredKeys.Dollars, 1000);   // another screen paid out

        Assert.Equal(1050, StoredCounter.Add(_runtime.Store, StoredKeys.Dollars, 50));
    }

    [Fact]
    public void Float_progress_adds_up()
    {
        StoredCounter.Add(_runtime.Store, StoredKeys.ProgressValue, 0.25f);

        // 0.25 and 0.5 are exact in binary floating point, so no tolerance is needed.
        Assert.Equal(0.5f, StoredCounter.Add(_runtime.Store, StoredKeys.ProgressValue, 0.25f));
    }

    [Fact]
    public void First_run_creation_never_resets_an_existing_key()
    {
        _runtime.Store.WriteInt(StoredKeys.WallCount, 7);
        _runtime.Store.WriteString(StoredKeys.IsAutoShoot, StoredKeys.True);

        // The return value tells whether the key was created. The values offered here differ from
        // the stored ones, 0 against 7 and False against True, so an overwrite would show in the
        // reads below.
        Assert.False(StoredCounter.CreateIfMissing(_runtime.Store, StoredKeys.WallCount, 0));
        Assert.False(StoredCounter.CreateIfMissing(_runtime.Store, StoredKeys.IsAutoShoot, StoredKeys.False));
        Assert.True(StoredCounter.CreateIfMissing(_runtime.Store, StoredKeys.BombsLeft, 0));
        Assert.True(StoredCounter.CreateIfMissing(_runtime.Store, StoredKeys.AlreadyPlayed, StoredKeys.False));

        Assert.Equal(7, _runtime.Store.ReadInt(StoredKeys.WallCount));
        Assert.Equal(StoredKeys.True, _runtime.Store.ReadString(StoredKeys.IsAutoShoot));
        // Existence is checked here, because reading 0 would not by itself prove that the key was
        // written.
        Assert.True(_runtime.Store.Exists(StoredKeys.BombsLeft));
        Assert.Equal(StoredKeys.False, _runtime.Store.ReadString(StoredKeys.AlreadyPlayed));
    }

    [Theory]
    [InlineData(7, 3, 7)]
    [InlineData(7, 8, 8)]
    [InlineData(null, 1, 1)]
    public void Levels_cleared_only_moves_forward(int? stored, int completed, int expected)
    {
        if (stored is int s) _runtime.Store.WriteInt(StoredKeys.LevelsCleared, s);

        // Replaying level 3 with 7 stored keeps 7, completing 8 raises it to 8, and a missing key
        // accepts 1.
        LevelsClearedRule.Raise(_runtime.Store, completed);

        Assert.Equal(expected, _runtime.Store.ReadInt(StoredKeys.LevelsCleared));
    }
}
