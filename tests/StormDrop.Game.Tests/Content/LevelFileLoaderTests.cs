/*
 * Pins down what the level loader accepts, what it reports and how it words it. Most tests take
 * LevelJson.Sample, edit it by path or by plain text replacement, parse the result and look at the
 * level or the list of errors. A large table drives one theory that expects a given path and
 * reason for each broken input, while separate tests cover whole-file matters such as culture,
 * encoding, duplicate names and missing files. Successful levels are also written and parsed again
 * to hold the writer to the same format, and the last test carries a level's meta over to a live
 * game object.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Core;

namespace StormDrop.Game.Tests.Content;

public class LevelFileLoaderTests
{
    /// <summary>
    /// Parsing from memory opens no file; this name is only the label that the errors carry.
    /// </summary>
    private const string FileName = "case.json";

    /// <summary>
    /// For text input. The tests about encoding call the overload that takes bytes directly,
    /// because a byte order mark or an invalid byte has to reach the loader undecoded.
    /// </summary>
    private static LevelLoadResult Parse(string json) => LevelFileLoader.Parse(json, FileName);

    /// <summary>
    /// Passes the whole result as the assertion message, so a level that unexpectedly fails to load
    /// shows its errors. After the assertion the level can be taken as present.
    /// </summary>
    private static LevelFile LoadClean(string json)
    {
        var result = Parse(json);
        Assert.True(result.Succeeded, result.ToString());
        return result.Level!;
    }

    [Fact]
    public void Sample_loads_with_every_value_as_written()
    {
        var level = LoadClean(LevelJson.Sample);

        Assert.Equal(1, level.Slot);
        Assert.Equal(LevelVariant.Normal, level.Variant);
        Assert.Equal(TypeOfLevel.levelWithConditions, level.Meta.LevelType);
        Assert.Equal(InitialGun.MP5, level.Meta.InitialGun);
        Assert.Equal(GunType.none, level.Meta.GunType);
        // Compared by value with a fresh object, so the conditions that the sample does not
        // mention must have kept their defaults, not just the three named here.
        Assert.Equal(new LevelWithConditions { isKillEnemies = true, totalEnemies = 2, isGiveInitialSpecialGun = true }, level.Meta.LevelConditions);
        Assert.Equal("a", level.Meta.ShootASniper.MainTarget);
        Assert.Equal(new Vector3(0, 45.5f, 0), level.Start.Rotation);
        Assert.Equal("t1", level.ActivationTrigger);
        Assert.Equal(new LevelColour(0x40, 0x50, 0x60), level.Geometry.Boxes[0].Colour);
        Assert.Equal(3, level.Geometry.Boxes[1].Layer);
        // The tank has no tag in the sample and gets this one from its prefab, while the crate
        // below it writes its tag out. The pair covers both ways to an effective tag.
        Assert.Equal(ObjectTags.GasTank, level.Props[0].EffectiveTag);
        Assert.Equal(ObjectTags.Hurdle, level.Props[1].EffectiveTag);

        var strafer = level.Enemies[1];
        Assert.Equal(EnemyBehaviour.Strafer, strafer.Kind);
        Assert.Equal(250, strafer.Health);
        Assert.Equal([new Vector3(6, 0, -8)], strafer.Waypoints);
        Assert.Equal(25.5f, strafer.SightRange);
        Assert.Equal(0.75f, strafer.FireSpeed);
        // The first enemy has no health in the sample, so this is the default; the strafer's 250
        // above is a written value.
        Assert.Equal(100, level.Enemies[0].Health);

        // Two waves give one number: the first ends after 1 kill, and the last has no kill count
        // because no wave follows it.
        Assert.Equal(new[] { 1 }, level.WaveKills);
        Assert.True(level.IsWavesMeta);
        Assert.Equal("tank-1", level.TankExplosion!.Tank);
    }

    [Fact]
    public void A_written_level_loads_back_equal()
    {
        var level = LoadClean(LevelJson.Sample);

        string written = LevelFileWriter.Write(level);
        var again = LoadClean(written);

        Assert.Equal(level, again);
        // Comparing the text as well shows that writing is stable: a second write of the level
        // read back gives the same characters, so saving an unchanged level leaves its file alone.
        Assert.Equal(written, LevelFileWriter.Write(again));
    }

    [Fact]
    public void Numbers_and_messages_do_not_follow_the_current_culture()
    {
        // The culture belongs to the running thread, which other tests may use afterwards, so both
        // values are kept here and put back in the finally block even when an assertion throws.
        var saved = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            // Swedish writes 0,5 and puts U+2212 in front of negative numbers.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("sv-SE");
            // Reading, writing and error messages are each tried under the Swedish culture, as
            // each converts numbers on its own: 45.5 must not turn into 45,5 in the file, nor be
            // misread from it.
            var level = LoadClean(LevelJson.Sample);
            Assert.Equal(45.5f, level.Start.Rotation.Y);
            Assert.Contains("45.5", LevelFileWriter.Write(level));

            // Negative and fractional at once, so the message would show a wrong minus sign as
            // well as a wrong decimal separator. The exact comparison below accepts only -400.25
            // with a plain hyphen.
            var failed = Parse(LevelJson.With(("enemies[0].facing", "-400.25")));
            var problem = Assert.Single(failed.Errors);
            Assert.Equal("must be between -360 and 360, found -400.25", problem.Reason);
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = saved;
        }
    }

    /// <summary>
    /// Each row breaks the sample in one respect, sometimes with helper edits that make the broken
    /// rule apply. Group g1 has a single enemy, so asking its wave for 2 kills fails; the head shot
    /// row turns its task on and asks for 3 where the mission ends after 2. A clash of ids is
    /// expected at the later declaration, with the earlier one named in the reason. Numbers are
    /// quoted as the file has them: 1e39 is too large for a float, yet the message still says 1e39.
    /// Changing a loader message means changing its row here.
    /// </summary>
    public static TheoryData<string, (string, string?)[], string, string> Problems => new()
    {
        // name, edits, expected path, expected reason (or its start)
        { "unknown property", [("enemies[0].heatlh", "5")], "$.enemies[0].heatlh", "unknown property (did you mean \"health\"?)" },
        { "unknown top-level property", [("colour", "\"red\"")], "$.colour", "unknown property" },
        { "property name that needs quoting", [("weird name", "1")], "$['weird name']", "unknown property" },
        { "string for a number", [("enemies[0].health", "\"lots\"")], "$.enemies[0].health", "expected a whole number, found a string" },
        { "number for a bool", [("meta.levelConditions.isKillEnemies", "1")], "$.meta.levelConditions.isKillEnemies", "expected true or false, found the number 1" },
        { "fraction for a whole number", [("slot", "1.5")], "$.slot", "expected a whole number, found 1.5" },
        { "object for an array", [("enemies", "{}")], "$.enemies", "expected an array, found an object" },
        { "number for an object", [("enemies[0]", "5")], "$.enemies[0]", "expected an object, found the number 5" },
        { "vector of two", [("start.position", "[1, 2]")], "$.start.position", "expected [x, y, z] (an array of 3 numbers), found 2 items" },
        { "string inside a vector", [("start.position", "[1, \"a\", 2]")], "$.start.position[1]", "expected a number, found a string" },
        { "missing briefing", [("briefing", null)], "$.briefing", "missing required property" },
        { "missing enemy kind", [("enemies[0].kind", null)], "$.enemies[0].kind", "missing required property" },
        { "missing trigger size", [("triggers[0].size", null)], "$.triggers[0].size", "missing required property" },
        { "empty briefing", [("briefing", "\"   \"")], "$.briefing", "must not be empty" },
        { "health of 0", [("enemies[0].health", "0")], "$.enemies[0].health", "must be between 1 and 100000, found 0" },
        { "layer 32", [("geometry.boxes[0].layer", "32")], "$.geometry.boxes[0].layer", "must be between 0 and 31, found 32" },
        { "flat box", [("geometry.boxes[0].size", "[1, 0, 1]")], "$.geometry.boxes[0].size[1]", "must be between 0.01 and 10000, found 0" },
        { "number beyond a float", [("enemies[0].position", "[0, 0, 1e39]")], "$.enemies[0].position[2]", "must be between -10000 and 10000, found 1e39" },
        { "negative slot", [("slot", "-1")], "$.slot", "must be between 0 and 999, found -1" },
        { "unknown behaviour", [("enemies[0].kind", "\"sniper\"")], "$.enemies[0].kind", "unknown EnemyBehaviour \"sniper\"; expected one of: stationary, strafer, runner, hider, terrorist" },
        { "level type in the wrong case", [("meta.levelType", "\"killAllEnemies\"")], "$.meta.levelType", "unknown TypeOfLevel \"killAllEnemies\" (did you mean \"KillAllEnemies\"?)" },
        { "gun as a number", [("meta.gunType", "3")], "$.meta.gunType", "expected a GunType name as a string, found the number 3" },
        { "unknown prefab", [("props[1].prefab", "\"box\"")], "$.props[1].prefab", "unknown PropPrefab \"box\"" },
        { "weapon in a crate", [("props[1].weapon", "\"M4\"")], "$.props[1].weapon", "a crate holds no weapon; only a vendingMachine does" },
        { "vending machine holding a sniper", [("props[1].prefab", "\"vendingMachine\""), ("props[1].weapon", "\"Sniper\"")], "$.props[1].weapon", "unknown VendingWeapon \"Sniper\"" },
        { "unknown tag", [("geometry.boxes[1].tag", "\"Wal\"")], "$.geometry.boxes[1].tag", "unknown tag \"Wal\" (did you mean \"Wall\"?)" },
        { "colour by name", [("geometry.boxes[0].colour", "\"red\"")], "$.geometry.boxes[0].colour", "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found \"red\"" },
        { "id with a space", [("pickups[0].id", "\"health pack\"")], "$.pickups[0].id", "\"health pack\" is not a valid id" },
        { "duplicate enemy id", [("enemies[1].id", "\"a\"")], "$.enemies[1].id", "duplicate id \"a\": already used at $.enemies[0].id" },
        { "id shared by a box and a trigger", [("triggers[0].id", "\"gate\"")], "$.triggers[0].id", "duplicate id \"gate\": already used at $.geometry.boxes[1].id" },
        { "trigger aimed at a missing group", [("triggers[0].group", "\"g9\"")], "$.triggers[0].group", "reference to a missing group \"g9\": no enemy has \"group\": \"g9\" (did you mean \"g1\"?)" },
        { "wave of a missing group", [("waves[1].group", "\"g3\"")], "$.waves[1].group", "reference to a missing group \"g3\"" },
        { "missing activation trigger", [("activationTrigger", "\"t9\"")], "$.activationTrigger", "reference to a missing trigger \"t9\" (did you mean \"t1\"?)" },
        { "missing sniper", [("meta.shootASniper.mainTarget", "\"zz\"")], "$.meta.shootASniper.mainTarget", "reference to a missing enemy \"zz\"" },
        { "enemy as a blocker", [("waves[0].blocker", "\"a\"")], "$.waves[0].blocker", "\"a\" is an enemy (declared at $.enemies[0].id), not a box, ramp or prop" },
        { "box as the tank", [("tankExplosion.tank", "\"gate\"")], "$.tankExplosion.tank", "\"gate\" is a box or ramp (declared at $.geometry.boxes[1].id), not a tank prop" },
        { "group for a bomb trigger", [("triggers[0].action", "\"plantBomb\"")], "$.triggers[0].group", "a plantBomb trigger does not act on an enemy group" },
        { "strafer without its far point", [("enemies[1].waypoints", null)], "$.enemies[1].waypoints", "a strafer needs exactly one waypoint, the far end of its strafe; found 0" },
        { "runner without points", [("enemies[1].kind", "\"runner\""), ("enemies[1].waypoints", "[]")], "$.enemies[1].waypoints", "a runner needs at least one waypoint to run to" },
        { "hider without cover", [("enemies[0].kind", "\"hider\"")], "$.enemies[0].cover", "a hider needs a cover point" },
        { "cover on a stationary enemy", [("enemies[0].cover", "[0, 0, -7]")], "$.enemies[0].cover", "a stationary enemy does not use a cover point; only hiders do" },
        { "waypoints on a stationary enemy", [("enemies[0].waypoints", "[[1, 0, -5]]")], "$.enemies[0].waypoints", "a stationary enemy does not use waypoints; only strafers and runners do" },
        { "waypoints on a hider", [("enemies[0].kind", "\"hider\""), ("enemies[0].cover", "[0, 0, -7]"), ("enemies[0].waypoints", "[[1, 0, -5]]")],
            "$.enemies[0].waypoints", "a hider enemy does not use waypoints; only strafers and runners do" },
        { "waypoints on a terrorist", [("enemies[0].kind", "\"terrorist\""), ("enemies[0].waypoints", "[]")], "$.enemies[0].waypoints", "a terrorist enemy does not use waypoints; only strafers and runners do" },
        { "strafer with two far points", [("enemies[1].waypoints", "[[6, 0, -8], [7, 0, -8]]")], "$.enemies[1].waypoints", "a strafer needs exactly one waypoint, the far end of its strafe; found 2" },
        { "wave needing more kills than it has enemies", [("waves[0].kills", "2")], "$.waves[0].kills", "the wave ends after 2 kills, but group \"g1\" has only 1 enemy" },
        { "wave without its kills", [("waves[0].kills", null)], "$.waves[0].kills", "missing required property" },
        { "blocker on the last wave", [("waves[1].blocker", "\"gate\"")], "$.waves[1].blocker", "the last wave's blocker is never removed" },
        { "group in two waves", [("waves[1].group", "\"g1\"")], "$.waves[1].group", "group \"g1\" already comes in another wave ($.waves[0].group)" },
        { "waves without the kill task", [("meta.levelConditions.isKillEnemies", "false")], "$.waves", "waves only advance with the kill task" },
        { "more head shots than kills", [("meta.levelConditions.isKillWithHeadShot", "true"), ("meta.levelConditions.headShotCount", "3")],
            "$.meta.levelConditions.headShotCount", "asks for 3 such kills, but the mission ends after totalEnemies (2) kills" },
        { "kill task asking for no enemies", [("meta.levelConditions.totalEnemies", "0")], "$.meta.levelConditions.totalEnemies", "must be at least 1 when isKillEnemies is on" },
        { "bomb task asking for no bombs", [("meta.levelConditions.isplantBomb", "true"), ("meta.levelConditions.totalBombCount", "0")],
            "$.meta.levelConditions.totalBombCount", "must be at least 1 when isplantBomb is on" },
        { "grenade task asking for none", [("meta.levelConditions.isKillWithGrenade", "true")], "$.meta.levelConditions.grenadeKillEnemyCount", "must be at least 1 when isKillWithGrenade is on" },
        { "side task without the kill task", [("meta.levelConditions.isKillEnemies", "false"), ("meta.levelConditions.isKillWithHeadShot", "true"), ("meta.levelConditions.headShotCount", "1")],
            "$.meta.levelConditions.isKillWithHeadShot", "isKillWithHeadShot is ignored unless isKillEnemies is on" },
        { "specific-gun task with the grenade", [("meta.gunType", "\"Grenade\""), ("meta.levelConditions.isKillWithSpecificGun", "true"), ("meta.levelConditions.specificGunKillCount", "1")],
            "$.meta.gunType", "Grenade has no weapon slot" },
        { "scripted play on slot 1", [("variant", "\"scriptedFirstPlay\"")], "$.variant", "only slot 0 has a scripted first play" },
        { "future format", [("format", "2")], "$.format", "unsupported format 2; this game reads format 1" },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void Each_problem_is_reported_with_file_path_and_reason(string name, (string, string?)[] edits, string path, string reason)
    {
        // A null in an edit removes the property, which is how the rows for missing properties are
        // made; any other edit is raw JSON, so string values carry their own quotes.
        var result = Parse(LevelJson.With(edits));

        Assert.False(result.Succeeded, name);
        // A file with errors gives no level at all, so callers cannot pick up a half-read one.
        Assert.Null(result.Level);
        // Searches instead of expecting a single error, because one edit can break several rules.
        // Path and start of reason must match in the same error.
        var problem = result.Errors.FirstOrDefault(p => p.Path == path && p.Reason.StartsWith(reason, StringComparison.Ordinal));
        Assert.True(problem != null, $"{name}: no \"{path}: {reason}…\" among:\n{result}");
        Assert.Equal(FileName, problem.File);
        // Fixes the printed form as file, path and reason, for example case.json: $.slot: must be
        // between 0 and 999, found -1.
        Assert.Equal($"{FileName}: {path}: {problem.Reason}", problem.ToString());
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once_and_nothing_twice()
    {
        // Six faults of different sorts: wrong type, out of range, unknown name, missing
        // reference, unknown property and missing object. They must not set off others. Enemy 1,
        // whose kind is unreadable, is the only member of g2, yet the wave that names g2 is not to
        // be reported; and a missing start counts once, not again for the properties inside it.
        var result = Parse(LevelJson.With(
            ("slot", "\"one\""),
            ("enemies[0].health", "-5"),
            ("enemies[1].kind", "\"ninja\""),
            ("triggers[0].group", "\"nobody\""),
            ("geometry.boxes[0].extra", "true"),
            ("start", null)));

        // Both lists are sorted, so the order of reporting is left free, but the comparison is
        // item by item: an extra path, a lost one or the same path twice fails it.
        Assert.Equal(
            new[]
            {
                "$.slot", "$.start", "$.geometry.boxes[0].extra", "$.enemies[0].health", "$.enemies[1].kind", "$.triggers[0].group",
            }.Order(),
            result.Errors.Select(p => p.Path).Order());
    }

    [Fact]
    public void A_name_written_twice_in_one_object_is_reported()
    {
        // Done on the text because LevelJson.Edit works on a JSON tree, where setting a name again
        // replaces its value. If the sample's hint line changes, the replacement finds nothing,
        // the level loads without errors and the next assertion fails.
        string json = LevelJson.Sample.Replace("\"hint\": \"Use the crate.\",", "\"hint\": \"Use the crate.\", \"hint\": \"Again\",");

        var problem = Assert.Single(Parse(json).Errors);

        Assert.Equal("$.hint", problem.Path);
        Assert.StartsWith("duplicate property", problem.Reason);
    }

    /// <summary>
    /// Line and column count from 1. In the first row the comma after the slot's value is missing,
    /// and the parser stumbles on the quote that opens the next name, which is the 13th character.
    /// The last row is valid JSON of the wrong shape, so it gets a type error and not a syntax
    /// error.
    /// </summary>
    [Theory]
    [InlineData("{ \"slot\": 1 \"meta\": {} }", "not valid JSON at line 1, column 13")]
    [InlineData("", "not valid JSON")]
    [InlineData("[1, 2]", "expected an object, found an array")]
    public void Text_that_is_not_a_level_object_is_one_problem_at_the_root(string json, string reason)
    {
        var problem = Assert.Single(Parse(json).Errors);

        Assert.Equal("$", problem.Path);
        Assert.StartsWith(reason, problem.Reason);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bytes_that_are_not_UTF8_are_reported_at_their_offset(bool byteOrderMark)
    {
        // The sample is plain ASCII, one byte to a character, so an index into the string is also
        // an index into these bytes. A character outside ASCII before the briefing would break
        // that.
        byte[] text = Encoding.UTF8.GetBytes(LevelJson.Sample);
        int at = LevelJson.Sample.IndexOf("Kill both", StringComparison.Ordinal);
        // The value 0xFF cannot occur anywhere in valid UTF-8, so decoding has to fail at exactly
        // this byte.
        text[at] = 0xFF;
        byte[] bytes = byteOrderMark ? [0xEF, 0xBB, 0xBF, .. text] : text;
        // The offset counts from the start of the file, so the three bytes of the mark move it by
        // 3. The line number stays the same with or without the mark.
        int offset = at + (byteOrderMark ? 3 : 0);
        int line = LevelJson.Sample[..at].Count(c => c == '\n') + 1;

        // One error only: the loader must stop at the bad byte and not go on to report what the
        // damaged text would mean as a level.
        var problem = Assert.Single(LevelFileLoader.Parse(bytes, FileName).Errors);

        Assert.Equal("$", problem.Path);
        Assert.StartsWith($"not valid UTF-8 at byte offset {offset} (line {line}, ", problem.Reason);
    }

    [Fact]
    public void Comments_trailing_commas_and_a_byte_order_mark_are_accepted()
    {
        string json = LevelJson.Sample
            .Replace("\"name\": \"Sample\",", "// authored by hand\n  \"name\": \"Sample\", /* inline */")
            .Replace("[[6, 1, 0], [0, 0, 0]] }", "[[6, 1, 0], [0, 0, 0]], }");
        // Replace returns the text unchanged when it finds no match, so these two checks prove
        // that the comment and the trailing comma really are in the input. Without them a reworded
        // sample would let the test pass with nothing tested.
        Assert.Contains("// authored", json);
        Assert.Contains("]], }", json);
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(json)];

        var result = LevelFileLoader.Parse(bytes, FileName);

        Assert.True(result.Succeeded, result.ToString());
    }

    [Fact]
    public void A_missing_file_is_a_result_not_an_exception()
    {
        // The random part makes sure no such file exists, whatever earlier runs left in the
        // temporary directory.
        string path = Path.Combine(Path.GetTempPath(), "stormdrop-no-such-level-" + Guid.NewGuid().ToString("N") + ".json");

        var result = LevelFileLoader.Load(path);

        var problem = Assert.Single(result.Errors);
        // Load labels its errors with the path it was given, in full, where the other tests pass a
        // short name of their own.
        Assert.Equal(path, problem.File);
        Assert.Equal("the file does not exist", problem.Reason);
    }

    [Fact]
    public void A_failed_file_still_tells_its_slot()
    {
        var result = Parse(LevelJson.With(("enemies[0].health", "0")));

        Assert.False(result.Succeeded);
        // The fault lies in an enemy, so the slot was readable and stays on the result even though
        // there is no level. The sample names no variant, and leaving it out means Normal.
        Assert.Equal(1, result.Slot);
        Assert.Equal(LevelVariant.Normal, result.Variant);
    }

    [Fact]
    public void A_variant_that_cannot_be_read_is_not_taken_for_normal()
    {
        var result = Parse(LevelJson.With(("variant", "\"scripted\"")));

        // The slot is still known, but an unreadable variant stays null. Falling back to Normal
        // would make a broken scripted file look like the ordinary level of that slot, so an
        // absent variant and a wrong one must be told apart.
        Assert.Equal(1, result.Slot);
        Assert.Null(result.Variant);
    }

    [Fact]
    public void Applying_the_meta_hands_the_level_object_its_own_copies()
    {
        var level = LoadClean(LevelJson.Sample);
        using var runtime = new GameRuntime();
        var sniper = runtime.CreateObject("sniper");
        var meta = runtime.CreateObject("level").Add<LevelMeta>();

        // The file knows its sniper only by the id "a"; the caller supplies the live object for
        // it, and that same object must end up as the target.
        level.Meta.ApplyTo(meta, sniper);
        // Changed after the copy to show that the two no longer share anything here: the object
        // now asks for 99 enemies while the loaded level must still say 2. With a shared instance,
        // play would alter the level and the next start would inherit it.
        meta.levelConditions.totalEnemies = 99;

        Assert.Equal(TypeOfLevel.levelWithConditions, meta.levelType);
        Assert.Equal(InitialGun.MP5, meta.initialGun);
        Assert.Same(sniper, meta.shootASniper.mainTarget);
        Assert.True(meta.levelConditions.isGiveInitialSpecialGun);
        Assert.Equal(2, level.Meta.LevelConditions.totalEnemies);
    }
}
