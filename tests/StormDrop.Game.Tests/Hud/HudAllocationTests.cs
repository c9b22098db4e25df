using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Kit;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Hud;

/// <summary>
/// The in-play HUD and the player's weapons make no garbage while the player fights: the ammunition
/// counter written every frame fire is held, magazines running dry and reloading, hit markers flashing,
/// arrows at the screen's edge towards enemies out of view.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HudAllocationTests
{
    private const string SceneName = "HudRange";

    private sealed class Range : IDisposable
    {
        public readonly GameHarness Harness;
        public PlayerKit Kit = null!;
        public HudObjects Hud = null!;
        public GameController Gc = null!;
        public readonly List<SceneObject> Behind = new();

        public Range()
        {
            Globals.Reset();
            Harness = new GameHarness(registerGameScenes: false);
            Harness.Runtime.Scenes.Register(SceneName, Build);
            Harness.Load(SceneName);
        }

        private void Build(Scene scene)
        {
            Box(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), null);
            // A wall of enemy bodies ahead, so every shot hits and the marker flashes.
            Box(scene, "target", new Vector3(0f, 1.6f, -8f), new Vector3(6f, 4f, 1f), ObjectTags.EnemyBody);
            Kit = KitBuilder.BuildPlayer(scene, Vector3.Zero, Vector3.Zero, new PlayerKitOptions { ReadDevices = false, WithModels = false });
            Hud = HudBuilder.Build(scene, new HudBuildOptions { Kit = Kit, CaptureCursor = false });
            Gc = scene.CreateObject("gameController").Add<GameController>(g =>
            {
                g.playerWeapons = Kit.Weapons;
                g.weapons = Kit.WeaponsFromSlotOne.ToList();
                g.input = Hud.Input;
                g.ui = Hud.Ui;
            });
            Hud.Ui.gc = Gc;
            Hud.Crosshair.weapons = Kit.Weapons;
            foreach (var at in new[] { new Vector3(0f, 0f, 12f), new Vector3(14f, 0f, 2f), new Vector3(-14f, 0f, 5f) })
            {
                var enemy = scene.CreateObject("behind");
                enemy.LocalPosition = at;
                Behind.Add(enemy);
            }
        }

        private static void Box(Scene scene, string name, Vector3 centre, Vector3 size, string? tag)
        {
            var o = scene.CreateObject(name);
            o.LocalPosition = centre;
            if (tag != null) o.Tag = tag;
            o.Add<BoxCollider>(c => c.Size = size);
        }

        public void Dispose()
        {
            Harness.Dispose();
            Globals.Reset();
        }
    }

    [Fact]
    public void Fighting_through_magazines_with_markers_and_edge_arrows_allocates_nothing()
    {
        using var r = new Range();
        var h = r.Harness;
        r.Hud.Ui.showHud();
        h.Frames(2);
        foreach (var enemy in r.Behind) OffScreenIndicator.instance!.AddIndicator(enemy);
        var rifle = r.Kit.Weapons.WeaponAt(3)!;
        rifle.HasWeapon = true;
        rifle.FillAmmo();
        Assert.True(r.Kit.Weapons.SelectWeaponNow(3));
        h.Frames(1);

        // One round of everything first: the code runs once and the physics world's own lists grow.
        void Fight(double seconds)
        {
            r.Gc.onFireBtnDown();
            h.Step(seconds);
            r.Gc.onFireBtnUp();
            h.Step(0.2);
            r.Gc.reloadWeapon();
            h.Step(rifle.Stats.ReloadTime + 0.3);
        }
        Fight(4);
        int ammoBefore = rifle.Ammo, shotsBefore = rifle.ShotsFired;
        var ammoText = r.Hud.Ui.ammoText!;
        var texts = new HashSet<string>(128);
        bool marked = false;
        r.Kit.Weapons.ShotFired += _ => { marked |= r.Hud.Crosshair.IsHitMarkerShown; };

        // What the set-up wrote is saved before, not by the first automatic flush in the fight.
        h.Store.Flush();
        long before = GC.GetAllocatedBytesForCurrentThread();
        r.Gc.onFireBtnDown();
        for (int i = 0; i < 60 * 7; i++)
        {
            h.Frames(1);
            if (texts.Count < 64) texts.Add(ammoText.Text);
        }
        r.Gc.onFireBtnUp();
        h.Step(0.2);
        // The reload key of the player's input, as the button's own click sound starts a new voice.
        r.Kit.Input.ReloadPressed = true;
        h.Frames(1);
        r.Kit.Input.ReloadPressed = false;
        h.Step(rifle.Stats.ReloadTime + 0.3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 7 s of fire and its reloads");
        Assert.True(rifle.ShotsFired - shotsBefore > rifle.BulletsPerReload, "the rifle fired through more than a magazine");
        Assert.True(ammoBefore - rifle.Ammo > rifle.BulletsPerReload, "magazines were reloaded from the ammunition");
        Assert.True(texts.Count > 10, "the counter followed the bullets left");
        Assert.True(marked, "the hit marker flashed");
        Assert.Equal(3, OffScreenIndicator.instance!.Shown);
    }
}
