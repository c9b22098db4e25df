/*
 * Pins how the stored level index is read and advanced for a list of a given length. Read returns
 * a usable index and writes any correction back, and Advance moves to the next entry or wraps to
 * 0. Both work on the store passed in, so these tests need no attached runtime and stay outside
 * the statics collection.
 */
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;

namespace StormDrop.Game.Tests.Core;

public sealed class LevelIndexRuleTests : IDisposable
{
    private readonly GameRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_missing_index_is_stored_as_0()
    {
        Assert.Equal(0, LevelIndexRule.Read(_runtime.Store, 5));
        Assert.True(_runtime.Store.Exists(StoredKeys.Level));
        // The fallback of -1 proves that the 0 was really written, since a missing key would give
        // -1.
        Assert.Equal(0, _runtime.Store.ReadInt(StoredKeys.Level, -1));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]   // the last entry is played, not skipped
    [InlineData(5, 0)]
    [InlineData(42, 0)]
    [InlineData(-1, 0)]  // a damaged store must not point before the list
    public void Reading_resets_an_index_at_or_beyond_the_last_entry(int stored, int expected)
    {
        _runtime.Store.WriteInt(StoredKeys.Level, stored);

        Assert.Equal(expected, LevelIndexRule.Read(_runtime.Store, 5));
        // The correction must reach the store as well as the return value, so 42 in a list of 5 is
        // replaced by 0.
        Assert.Equal(expected, _runtime.Store.ReadInt(StoredKeys.Level));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]   // length − 2 advances to the last entry
    [InlineData(4, 0)]   // the last entry wraps to the first
    [InlineData(9, 0)]
    [InlineData(-2, 0)]
    public void Advancing_adds_one_and_wraps_after_the_last_entry(int stored, int expected)
    {
        // A damaged index restarts at 0 rather than being incremented: -2 gives 0, not -1.
        _runtime.Store.WriteInt(StoredKeys.Level, stored);

        Assert.Equal(expected, LevelIndexRule.Advance(_runtime.Store, 5));
        Assert.Equal(expected, _runtime.Store.ReadInt(StoredKeys.Level));
    }

    [Fact]
    public void Completing_the_second_last_entry_plays_the_last_next()
    {
        _runtime.Store.WriteInt(StoredKeys.Level, 3);

        LevelIndexRule.Advance(_runtime.Store, 5);

        Assert.Equal(4, _runtime.Store.ReadInt(StoredKeys.Level));
        Assert.Equal(4, LevelIndexRule.Read(_runtime.Store, 5));
    }

    [Fact]
    public void A_campaign_played_through_visits_every_entry_in_turn()
    {
        var played = new List<int>();
        // Eight missions over four entries make two full rounds, starting from a store without an
        // index.
        for (int mission = 0; mission < 8; mission++)
        {
            played.Add(LevelIndexRule.Read(_runtime.Store, 4));
            LevelIndexRule.Advance(_runtime.Store, 4);
        }

        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1, 2, 3 }, played);
    }

    [Fact]
    public void A_list_with_one_level_always_plays_it()
    {
        Assert.Equal(0, LevelIndexRule.Read(_runtime.Store, 1));
        LevelIndexRule.Advance(_runtime.Store, 1);
        Assert.Equal(0, LevelIndexRule.Read(_runtime.Store, 1));
    }

    [Fact]
    public void An_empty_level_list_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelIndexRule.Read(_runtime.Store, 0));
        // The length is checked before the store is touched, so a refused call leaves no index
        // behind.
        Assert.False(_runtime.Store.Exists(StoredKeys.Level));
    }
}
