/*
 * Plays a mission script from a text file under 24 seeds and writes a trace of levels, kills and
 * the final state to the test output. Its one assertion is that the script could be read into a
 * driver; how the mission went is only logged.
 */
using StormDrop.Desktop.Scripting;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;
using Xunit.Abstractions;

namespace StormDrop.Game.Tests.EndToEnd;

[Collection(GameStaticsCollection.Name)]
public sealed class ExploreScriptTests(ITestOutputHelper o)
{
    public static IEnumerable<object[]> Seeds => Enumerable.Range(1, 24).Select(i => new object[] { i });
    [Theory]
    [MemberData(nameof(Seeds))]
    public void ExploreScript(int seed)
    {
        // Static game state outlives a test, so it is cleared before the harness loads the scene.
        Globals.Reset();
        using var h = new GameHarness(seed: seed);
        h.Load(SceneNames.Gameplay);
        var driver = ScriptDriver.FromText(File.ReadAllText("/tmp/e2e/mission.txt"), "mission.txt", out var err)!;
        Assert.True(driver != null, err);
        var errors = new StringWriter();
        driver.Errors = errors;
        driver.Attach(h.Runtime, null);
        int lastKills = -1; string lastLevel = "";
        // 60 × 400 frames of 1/60 s cap the run at 400 s of game time, so a script that never
        // finishes still ends.
        for (int i = 0; i < 60 * 400 && !h.Runtime.QuitRequested; i++)
        {
            // The driver acts before the tick so that the frame sees its input, and a finished
            // script stops the loop without another tick.
            driver.BeforeFrame();
            if (driver.IsFinished) break;
            h.Runtime.Tick(1.0 / 60);
            var gc = GameController.instance;
            // Resetting lastKills to -1 makes a new level log a line even at 0 kills.
            if (gc?.levelObj?.Name != lastLevel) { lastLevel = gc?.levelObj?.Name ?? ""; o.WriteLine($"t={h.Runtime.Clock.Time:F1} level {lastLevel}"); lastKills = -1; }
            if (gc?.level != null && gc.level.killedEnemies != lastKills)
            {
                lastKills = gc.level.killedEnemies;
                var w = gc.playerWeapons!.WeaponAt(gc.playerWeapons.CurrentSlot);
                o.WriteLine($"t={h.Runtime.Clock.Time:F1} kills {lastKills} hp {gc.playerHP} ammo {w?.BulletsLeft}/{w?.Ammo} pos {gc.fpsPlayer!.Position} yaw {gc.playerWeapons.Look!.Yaw}");
            }
        }
        var g = GameController.instance!;
        o.WriteLine($"exit {driver.ExitCode} {errors} t={h.Runtime.Clock.Time:F1} dollars {h.Store.ReadInt(StoredKeys.Dollars)} level {h.Store.ReadInt(StoredKeys.Level)} hp {g.playerHP} hs {g.headShots}");
        foreach (var e in g.level!.enemies) o.WriteLine($"{e.Object.Name} dead {e.isDead} hp {e.HP} pos {e.Object.Position}");
        foreach (var l in h.Errors) o.WriteLine("ERR " + l);
    }
}
