/*
 * Plays GameController in a loaded gameplay scene, from picking the level to weapons, hits, pause
 * and the scripted tank. A GameplayFixture takes optional level texts, a seed that writes the
 * store before the scene starts, and a first-play switch. Tests then call the controller's button
 * handlers and let Frames or Step run before they read the results, since much of the work happens
 * in later frames or after a delay. OfferManger, Globals and LevelController.instance are static,
 * so the class belongs to the shared statics collection.
 */
using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;
using StormDrop.Game.Tests.Scenes;

namespace StormDrop.Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class GameControllerPlayTests
{
    // ---- scene start ----------------------------------------------------------------------------

    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(7, 0)]
    [InlineData(-3, 0)]
    public void The_stored_level_index_picks_the_level_and_wraps_after_the_last_entry(int? stored, int played)
    {
        using var f = new GameplayFixture(seed: s => { if (stored is int v) s.WriteInt(StoredKeys.Level, v); });

        // The default of -99 shows that the played index is really written back, also when nothing
        // was stored or the stored value was out of range.
        Assert.Equal(played, f.Store.ReadInt(StoredKeys.Level, -99));
        Assert.Same(f.Gc.levels[played], f.Gc.levelObj);
        Assert.All(f.Gc.levels.Where((_, i) => i != played), l => Assert.False(l!.IsActive));
        Assert.True(f.Gc.levelObj!.IsActive);
        // The active level registers itself as the static instance and points back to this
        // controller.
        Assert.Same(f.Gc.level, LevelController.instance);
        Assert.Same(f.Gc, f.Gc.level!.gc);
    }

    [Fact]
    public void A_fresh_install_plays_the_scripted_variant_of_slot_0_without_the_vending_machines()
    {
        string normal = TestLevels.Level(0, props: """{ "prefab": "vendingMachine", "position": [5, 0, 0] }""");
        // The texts come in a fixed order: slot 0, the scripted variant of slot 0, then the later
        // slots. The vending machine is in the normal slot 0 only.
        using var f = new GameplayFixture([normal, TestLevels.Level(0, scripted: true), TestLevels.Level(1)], firstPlay: true);

        Assert.True(f.Gc.isLevelOneFirstTime);
        // On a first play the scripted level takes over entry 0 of the list itself, so code that
        // reads levels[0] also gets the scripted one.
        Assert.Same(f.Gc.forcefullyFailLevel, f.Gc.levels[0]);
        Assert.Same(f.Gc.forcefullyFailLevel, f.Gc.levelObj);
        Assert.False(f.Gc.vendingMachineParent!.IsActive);
        Assert.Equal("Briefing of slot 0 first play.", f.Level.missionDetails);
    }

    [Fact]
    public void After_the_first_play_slot_0_is_the_normal_level_with_its_vending_machines()
    {
        string normal = TestLevels.Level(0, props: """{ "prefab": "vendingMachine", "position": [5, 0, 0] }""");
        using var f = new GameplayFixture([normal, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);

        Assert.False(f.Gc.isLevelOneFirstTime);
        Assert.Same(f.Gc.firstLevel, f.Gc.levelObj);
        Assert.True(f.Gc.vendingMachineParent!.IsActiveInHierarchy);
    }

    [Fact]
    public void The_player_is_placed_at_the_level_start_turned_as_the_level_says()
    {
        // The rotation is swapped in the level text. If the pattern no longer matched, Replace
        // would change nothing and the rotation check below would fail.
        string level1 = TestLevels.Level(1, startZ: 17f, extra: "").Replace("\"rotation\": [0, 0, 0] }", "\"rotation\": [0, 90, 0] }");
        using var f = new GameplayFixture([TestLevels.Level(0), TestLevels.Level(0, scripted: true), level1, TestLevels.Level(2)],
            seed: s => s.WriteInt(StoredKeys.Level, 1));

        var root = f.Gc.mainPlayer!;
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 17f), root.Position) < 1e-3f);
        // A quaternion and its negative stand for the same rotation, so the absolute dot product
        // is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(SceneObject.FromEuler(new Vector3(0f, 90f, 0f)), root.Rotation)) > 0.9999f);
    }

    [Fact]
    public void The_briefing_shows_and_the_start_button_follows()
    {
        using var f = new GameplayFixture();
        Assert.Equal("Briefing of slot 0.", f.Ui.missionDetailText!.Text);
        // The briefing panel is up after 4.6 seconds and the start button after 7.2 in total.
        f.Step(4.6);
        Assert.True(f.Ui.levelStartParent!.IsActive);
        f.Step(2.6);
        Assert.True(f.Ui.startMissionBtn!.IsActive);

        f.StartMission();
        f.Frames(2);

        Assert.False(f.Ui.levelStartParent.IsActive);
        Assert.True(f.Ui.hudParent!.IsActive);
        Assert.Equal(1, f.Level.totaltask);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_stored_grenades_are_this_play_count_and_decide_the_grenade_buttons(int stored, bool shown)
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Grenades, stored));
        // The count text and the button are read after two frames, which give the scene time to
        // bring the HUD up to date.
        f.Frames(2);
        Assert.Equal(stored, f.Gc.grenadeCount);
        Assert.Equal(stored.ToString(), f.Ui.grenadeCountText!.Text);
        Assert.Equal(shown, f.Ui.grenadeBtn!.Object.IsActive);
    }

    [Fact]
    public void The_music_fades_in_to_0_4_in_0_8_seconds_and_out_at_mission_complete()
    {
        using var f = new GameplayFixture();
        var music = f.Gc.music!;
        Assert.True(music.IsPlaying);
        f.Step(0.4);
        // Halfway through the fade, 0.4 of 0.8 seconds, the volume should be near 0.2; the range
        // leaves room for frame steps.
        Assert.InRange(music.Volume, 0.15f, 0.25f);
        f.Step(0.5);
        // After 0.9 seconds the fade is over, and the volume must sit exactly on its target
        // without overshooting.
        Assert.Equal(0.4f, music.Volume);

        f.StartMission();
        f.Gc.setMissionCompleted();
        f.Step(0.4);
        Assert.InRange(music.Volume, 0.15f, 0.25f);
        f.Step(0.5);
        Assert.Equal(0f, music.Volume);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void The_stored_sound_switch_sets_the_listener_volume(int sound, float volume)
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Sound, sound));
        Assert.Equal(volume, f.Runtime.Audio.ListenerVolume);
    }

    // ---- weapons ------------------------------------------------------------------------------

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, -1)]
    [InlineData(0, -1)]
    public void SetHaveWeapon_gives_shop_weapons_1_to_3_only(int index, int slot)
    {
        using var f = new GameplayFixture();
        f.Frames(2);
        var before = f.Weapons.WeaponOrder.Select(w => w?.HasWeapon ?? false).ToArray();

        f.Gc.SetHaveWeapon(index);

        var after = f.Weapons.WeaponOrder.Select(w => w?.HasWeapon ?? false).ToArray();
        // The target slot must be owned and the others keep their earlier state, which also
        // catches a weapon given or taken by mistake.
        for (int s = 0; s < after.Length; s++)
            Assert.Equal(s == slot || before[s], after[s]);
    }

    [Fact]
    public void The_shop_ownership_gives_its_weapons_at_the_start()
    {
        // The scene is loaded by hand, because ownership has to be in the static OfferManger
        // fields before the controller starts and reads them.
        using var f = new GameplayFixture(load: false);
        OfferManger.mp5GunIndex = 2;
        OfferManger.knifeIndex = 0;
        f.Harness.Load(StormDrop.Game.Scenes.SceneNames.Gameplay);
        f.Frames(2);

        Assert.True(f.Weapons.FindWeapon(KitTexts.M1911)!.HasWeapon);
        Assert.True(f.Weapons.FindWeapon(KitTexts.MP5)!.HasWeapon);
        Assert.False(f.Weapons.FindWeapon(KitTexts.Knife)!.HasWeapon);
        Assert.False(f.Weapons.FindWeapon(KitTexts.M4)!.HasWeapon);
        var mp5 = f.Weapons.FindWeapon(KitTexts.MP5)!;
        // A weapon given by ownership comes with full reserve ammunition.
        Assert.Equal(mp5.MaxAmmo, mp5.Ammo);
    }

    [Fact]
    public void The_level_initial_gun_is_given_and_taken_in_hand_first()
    {
        string conditions = """{ "isKillEnemies": true, "totalEnemies": 5, "isGiveInitialSpecialGun": true }""";
        using var f = new GameplayFixture([TestLevels.Level(0, conditions, initialGun: "AK47"), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.Frames(3);

        // The name AK47 in the level text resolves to slot 3, which becomes both the first slot
        // and the one in hand.
        Assert.Equal(3, f.Level.initialtGunId);
        Assert.True(f.Weapons.WeaponAt(3)!.HasWeapon);
        Assert.Equal(3, f.Weapons.FirstSlot);
        Assert.Equal(3, f.Weapons.CurrentSlot);
    }

    [Theory]
    [InlineData("Sniper", 5)]
    [InlineData("ShotGun", 8)]
    public void A_level_initial_gun_the_player_did_not_have_comes_with_its_full_ammunition(string gun, int slot)
    {
        string conditions = """{ "isKillEnemies": true, "totalEnemies": 5, "isGiveInitialSpecialGun": true }""";
        using var f = new GameplayFixture([TestLevels.Level(0, conditions, initialGun: gun), TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.Frames(3);

        var weapon = f.Weapons.WeaponAt(slot)!;
        Assert.True(weapon.Ammo > 0);
        Assert.Equal(weapon.MaxAmmo, weapon.Ammo);
        // The magazine must be full as well as the reserve, so the gun can fire without a reload.
        Assert.Equal(weapon.BulletsPerReload, weapon.BulletsLeft);
    }

    [Fact]
    public void Pressing_fire_with_a_grenade_selected_puts_it_away_brings_the_main_gun_and_fires_nothing()
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Grenades, 2));
        f.Frames(2);
        f.Gc.selectBomb(1);
        Assert.True(f.Gc.isGrenadeSelected);
        // Selecting a grenade takes it from this play's count at once, from 2 to 1, while the
        // stored count stays at 2.
        Assert.Equal(1, f.Gc.grenadeCount);
        Assert.Equal("1", f.Ui.grenadeCountText!.Text);
        Assert.Equal(2, f.Store.ReadInt(StoredKeys.Grenades));
        f.Step(1.5);

        // This press only puts the grenade away, so neither the fire nor the grenade input may
        // stay held afterwards.
        f.Gc.onFireBtnDown();

        Assert.False(f.Gc.isGrenadeSelected);
        Assert.False(f.Input.FireHeld);
        Assert.False(f.Input.GrenadeHeld);
        f.Step(1);
        // mainGunIndex counts one lower than the weapon slots, hence the + 1.
        Assert.Equal(f.Gc.mainGunIndex + 1, f.Weapons.CurrentSlot);
    }

    [Fact]
    public void Fire_down_holds_the_trigger_and_shows_the_ammunition_and_fire_up_lets_go()
    {
        using var f = new GameplayFixture();
        f.Frames(3);
        f.Gc.onFireBtnDown();
        Assert.True(f.Input.FireHeld);
        f.Frames(1);
        var pistol = f.Weapons.Current!;
        // The text shows rounds in the magazine over magazine size, not the reserve.
        Assert.Equal($"{pistol.BulletsLeft}/{pistol.BulletsPerReload}", f.Ui.ammoText!.Text);

        f.Gc.onFireBtnUp();
        Assert.False(f.Input.FireHeld);
    }

    [Fact]
    public void The_F_key_acts_as_the_fire_button()
    {
        using var f = new GameplayFixture();
        f.Frames(3);
        // The key state is read in the frame update, so a frame has to run after the press and
        // again after the release.
        f.Harness.KeyDown(Key.F).Frames(1);
        Assert.True(f.Input.FireHeld);
        f.Harness.KeyUp(Key.F).Frames(1);
        Assert.False(f.Input.FireHeld);
    }

    [Fact]
    public void A_selected_grenade_with_none_left_hides_the_grenade_buttons()
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Grenades, 1));
        f.Frames(2);
        f.Gc.selectBomb(1);
        // Selecting the only grenade brings the count to 0 at once, and the button goes without
        // waiting for the throw.
        Assert.Equal(0, f.Gc.grenadeCount);
        Assert.False(f.Ui.grenadeBtn!.Object.IsActive);
    }

    [Fact]
    public void Throwing_the_last_frag_grenade_empties_the_stored_count()
    {
        using var f = new GameplayFixture(seed: s => s.WriteInt(StoredKeys.Grenades, 1));
        f.Frames(2);
        f.Gc.selectBomb(1);
        // Two seconds let the selected grenade be thrown. Only then does the stored count drop,
        // unlike the play count, which falls on selection.
        f.Step(2);

        var frag = f.Weapons.FindWeapon(KitTexts.FragGrenade)!;
        Assert.Equal(0, frag.Ammo);
        Assert.False(frag.HasWeapon);
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.Grenades));
        Assert.False(f.Input.GrenadeHeld);
    }

    /// <summary>
    /// In hand is stored plus issued, up to 10: 2 + 3 gives 5, while 9 + 3 would be 12 and is held
    /// at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(2, 3, 5)]
    [InlineData(9, 3, 10)]
    public void A_level_that_hands_out_grenades_adds_them_to_the_stored_ones_for_this_play_only(int stored, int issued, int inHand)
    {
        string level = TestLevels.Level(0, extra: $"\"grenades\": {issued}");
        using var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)],
            seed: s => s.WriteInt(StoredKeys.Grenades, stored));
        f.Frames(2);

        Assert.Equal(inHand, f.Gc.grenadeCount);
        Assert.Equal(inHand.ToString(), f.Ui.grenadeCountText!.Text);
        Assert.True(f.Ui.grenadeBtn!.Object.IsActive);
        var frag = f.Weapons.FindWeapon(KitTexts.FragGrenade)!;
        Assert.Equal(inHand, frag.Ammo);
        Assert.True(frag.HasWeapon);
        // The issued grenades must not reach the store, or the player would keep them after this
        // play.
        Assert.Equal(stored, f.Store.ReadInt(StoredKeys.Grenades));

        // One thrown leaves the player's own count alone while grenades of the mission are left.
        f.Gc.selectBomb(1);
        f.Step(2);
        Assert.Equal(inHand - 1, frag.Ammo);
        // With 2 stored and 3 issued, a throw leaves 4 in hand and still 2 stored: the issued ones
        // are used up first.
        Assert.Equal(stored, f.Store.ReadInt(StoredKeys.Grenades));
    }

    [Fact]
    public void Reload_holds_the_reload_press_for_a_fifth_of_a_second()
    {
        using var f = new GameplayFixture();
        f.Frames(2);
        f.Gc.reloadWeapon();
        Assert.True(f.Input.ReloadPressed);
        // Checked on both sides of the 0.2 second limit: still pressed at 0.1, released by 0.25.
        f.Step(0.1);
        Assert.True(f.Input.ReloadPressed);
        f.Step(0.15);
        Assert.False(f.Input.ReloadPressed);
    }

    [Fact]
    public void Weapon_switching_works_only_once_the_shop_gave_a_special_gun()
    {
        using var f = new GameplayFixture();
        f.Frames(2);
        // Shop weapon 1 lands in slot 2, so there is a second gun to switch to. The first switch
        // still fails, which shows that haveSpecialGun decides and not the number of guns.
        f.Gc.SetHaveWeapon(1);
        f.Gc.SwitchWeapon(true);
        f.Step(1);
        Assert.Equal(1, f.Weapons.CurrentSlot);

        OfferManger.haveSpecialGun = true;
        f.Gc.SwitchWeapon(true);
        f.Step(1);
        Assert.Equal(2, f.Weapons.CurrentSlot);
    }

    // ---- hits -----------------------------------------------------------------------------------

    [Fact]
    public void A_hit_wakes_the_level_counts_a_head_and_kills_the_enemy_at_zero()
    {
        // With 60 health the first hit of 25 leaves 35, and the second of 40 is more than enough
        // to kill. Both strike a body zone, so the head shot count stays at 0.
        string level = TestLevels.Level(0, enemies: TestLevels.Enemy("e1", 0, -10, health: 60));
        using var f = new GameplayFixture([level, TestLevels.Level(0, scripted: true), TestLevels.Level(1)]);
        f.StartMission();
        var enemy = f.Level.enemies.Single();
        var zone = Zone(enemy.Object, ObjectTags.EnemyBody);

        f.Gc.hitEnemy(25, zone, -Vector3.UnitZ);
        // One hit on a single enemy sets the whole level's enemies active.
        Assert.True(f.Level.allEnemiesActive);
        Assert.Equal(35, enemy.HP);
        Assert.Equal(0, f.Gc.headShots);

        f.Gc.hitEnemy(40, zone, -Vector3.UnitZ);
        // The kill is read after a frame has run.
        f.Frames(1);

        Assert.True(enemy.isDead);
        Assert.Equal(1, f.Level.killedEnemies);
    }

    [Fact]
    public void A_hit_on_a_Head_zone_counts_a_head_shot()
    {
        using var f = new GameplayFixture();
        // The zone belongs to no enemy, so the tag alone makes this a head shot and the hit must
        // cope with finding nobody to hurt.
        var zone = f.Runtime.CreateObject("head");
        zone.Tag = ObjectTags.Head;
        f.Gc.hitEnemy(10, zone, Vector3.UnitZ);
        Assert.Equal(1, f.Gc.headShots);
        Assert.True(f.Ui.headShotEffect!.IsActive);
    }

    // ---- hints, pause ---------------------------------------------------------------------------

    [Fact]
    public void Pause_stops_time_and_resume_starts_it_again()
    {
        using var f = new GameplayFixture();
        f.StartMission();
        f.Gc.pauseGameOnClick();
        // A frame runs before the check, so the time scale has to hold through an update and not
        // just right after the call.
        f.Frames(1);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        Assert.True(f.Ui.pauseMenuParent!.IsActive);

        f.Gc.resumeGameOnclick();
        f.Frames(1);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.False(f.Ui.pauseMenuParent.IsActive);
    }

    [Fact]
    public void The_hint_stops_time_shows_the_level_hint_and_got_it_brings_the_hud_back()
    {
        using var f = new GameplayFixture();
        f.StartMission();
        // The hint menu is opened first and the hint itself second; time stands still until the
        // player confirms.
        f.Gc.showHintMenu();
        f.Gc.showHintOnClick();
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        Assert.Equal("Hint of slot 0.", f.Ui.hintDetailText!.Text);

        f.Gc.hintGotItOnClick();
        f.Frames(2);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.False(f.Ui.hintMenuParent!.IsActive);
        Assert.True(f.Ui.hudParent!.IsActive);
    }

    // ---- the tank and the hostages ------------------------------------------------------------

    [Fact]
    public void The_tank_sequence_spends_the_tank_hurts_the_player_and_removes_the_vending_machines()
    {
        // The tank entry refers to the prop below by its id, truck, and its three points become
        // the controller's positions.
        string tank = """{ "tank": "truck", "points": [[6, 1, 0], [4, 1, 2], [0, 0, 0]] }""";
        string scripted = TestLevels.Level(0, scripted: true, props: """{ "id": "truck", "prefab": "tank", "position": [6, 0, 0] }""", tank: tank);
        string normal = TestLevels.Level(0, props: """{ "prefab": "vendingMachine", "position": [5, 0, 0] }""");
        using var f = new GameplayFixture([normal, scripted, TestLevels.Level(1)], firstPlay: true);
        f.Frames(2);
        Assert.True(f.Gc.hitTank);
        Assert.Equal(3, f.Gc.positions.Count);

        f.Gc.isTankDestroy = true;
        f.Gc.activeDestroyParticles();
        Assert.True(f.Gc.truckExplosionParticles!.IsActive);
        f.Step(0.1);
        // The effect is delayed: nothing is stored after 0.1 seconds, and the flag is there after
        // 0.5.
        Assert.Equal(0, f.Store.ReadInt(StoredKeys.ForceFail));
        f.Step(0.4);

        Assert.Equal(1, f.Store.ReadInt(StoredKeys.ForceFail));
        // The hit on the player goes through the softening of the first play, a loss of 6 to 11,
        // so 100 health ends between 89 and 94.
        Assert.InRange(f.Gc.playerHP, 89, 94);
        Assert.False(f.Gc.vendingMachineParent!.IsActive);
    }

    [Fact]
    public void A_pipe_shot_before_the_molotov_flew_does_nothing_and_the_rescue_stops_time()
    {
        using var f = new GameplayFixture();
        f.Gc.hitPipe();
        // Time still running shows that the early pipe shot was ignored, since completing the
        // hostage level below does stop it.
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);

        f.Gc.setHostageLevelCompleted();
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        Assert.True(f.Ui.hostageLevelCompleteParent!.IsActive);
    }

    /// <summary>
    /// Finds the hit zone by tag among the objects that carry a collider, inactive ones included.
    /// First throws when none has the tag, so a missing zone fails the test at once.
    /// </summary>
    private static SceneObject Zone(SceneObject enemy, string tag)
        => enemy.GetAllInChildren<StormDrop.Engine.Physics.Collider>(includeInactive: true).Select(c => c.Object).First(o => o.Tag == tag);
}
