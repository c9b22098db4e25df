/*
 * Checks that preference steps at the top of a script can take effect before any scene exists, so
 * a scene builder already reads the values they write. The driver is attached to a runtime with no
 * scene loaded, runs its leading steps, and only then is the scene loaded; after that BeforeFrame
 * and Tick alternate until the script is finished.
 */
using StormDrop.Desktop.Scripting;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Runtime;

namespace StormDrop.Desktop.Tests.Scripting;

public class LeadingPreferenceStepsTests
{
    [Fact]
    public void Preference_steps_that_open_a_script_reach_the_store_before_the_first_scene_is_built()
    {
        using var log = new Log { Console = TextWriter.Null };
        using var runtime = new GameRuntime(new RuntimeOptions(), log);
        int levelSeenByBuilder = -1;
        // The fallback of -1 tells a missing value apart from the 3 the script writes.
        runtime.Scenes.Register("Reads", _ => levelSeenByBuilder = runtime.Store.ReadInt("level", -1));
        var driver = ScriptDriver.FromText("""
            pref set level int 3
            pref set Sound int 0
            wait 0.1
            pref set level int 9
            """, "lead.txt", out string? error);
        Assert.True(driver != null, error);
        driver.Errors = TextWriter.Null;

        driver.Attach(runtime, takeScreenshot: null);
        driver.RunLeadingPreferenceSteps();
        runtime.LoadScene("Reads");

        Assert.Equal(3, levelSeenByBuilder);
        // The fallback is 1, so a key that was never written could not pass as the expected 0.
        Assert.Equal(0, runtime.Store.ReadInt("Sound", 1));
        // Only the opening run of preference steps goes early; the rest waits for its turn.
        while (!driver.IsFinished)
        {
            driver.BeforeFrame();
            runtime.Tick(1 / 60.0);
        }
        Assert.Equal(0, driver.ExitCode);
        Assert.Equal(9, runtime.Store.ReadInt("level"));
        Assert.Equal(3, levelSeenByBuilder);
    }
}
