/*
 * Plays a whole mission for each of 24 seeds and logs the outcome; an exception while playing is
 * caught and logged, so the remaining seeds still run.
 */
using StormDrop.Game.Tests.Core;
using Xunit.Abstractions;

namespace StormDrop.Game.Tests.EndToEnd;

[Collection(GameStaticsCollection.Name)]
public sealed class ExploreTests(ITestOutputHelper o)
{
    [Fact]
    public void ExploreSeeds()
    {
        for (int seed = 1; seed <= 24; seed++)
        {
            using var run = new MissionRun(seed);
            try { run.UntilStartButton().Start().Fight().UntilResultButtons(); o.WriteLine($"{seed}: {run.Outcome()} t={run.Harness.Runtime.Clock.Time}"); }
            catch (Exception ex) { o.WriteLine($"{seed}: FAIL {ex.Message} {run.Outcome()}"); }
        }
    }
}
