using System.Numerics;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Scenes;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;
using Xunit.Abstractions;

namespace StormDrop.Game.Tests.EndToEnd;

[Collection(GameStaticsCollection.Name)]
public sealed class ExploreTests(ITestOutputHelper o)
{
    [Fact]
    public void Explore()
    {
        Globals.Reset();
        using var h = new GameHarness(seed: 3, seedStore: s => { s.WriteInt(StoredKeys.ForcefullyFailLevel, 1); s.WriteInt(StoredKeys.Level, 0); });
        h.Load(SceneNames.Gameplay);
        h.StepUntil(() => h.IsVisible("startMissionBtn"), 10, "start button");
        o.WriteLine($"t={h.Runtime.Clock.Time}");
        var gc = GameController.instance!;
        o.WriteLine($"level {gc.levelObj!.Name} enemies {gc.level!.enemies.Count} captured {h.Runtime.Input.CursorCaptured}");
        h.Tap("startMissionBtn");
        h.Frames(2);
        o.WriteLine($"captured {h.Runtime.Input.CursorCaptured} hud {h.IsVisible("hudParent")} fire {h.IsVisible("fireBtn")} slot {gc.playerWeapons!.CurrentSlot}");
        var cam = gc.playerWeapons!.Camera!;
        o.WriteLine($"cam {cam.Object.Position} fwd {cam.Object.Forward}");
        foreach (var e in gc.level.enemies)
        {
            var chest = e.Object.GetAllInChildren<BoxCollider>().FirstOrDefault(c => c.Object.Name == "Chest");
            o.WriteLine($"{e.Object.Name} hp {e.HP} pos {e.Object.Position} chest {chest?.Bounds.Center} awake {e.IsAwake}");
        }
        var kit = gc.playerWeapons;
        var bot = new MissionPlayer(h, kit.Camera!, kit.Look!, kit.Input!);
        try { bot.FightUntil(() => gc.level.isEnemyTaskComplete, gc.level.enemies, 90); }
        catch (TimeoutException ex) { o.WriteLine(ex.Message); }
        o.WriteLine($"t={h.Runtime.Clock.Time} clicks {bot.Clicks} kills {gc.level.killedEnemies} hs {gc.headShots} hp {gc.playerHP} over {gc.isGameover} done {gc.levelCompleted} cam {cam.Object.Position}");
        foreach (var e in gc.level.enemies) o.WriteLine($"{e.Object.Name} pos {e.Object.Position} dead {e.isDead} hp {e.HP} awake {e.IsAwake} fired {e.ShotsFired} hit {e.ShotsHit}");
        var w = kit.WeaponAt(kit.CurrentSlot)!;
        o.WriteLine($"weapon {w.Object.Name} left {w.BulletsLeft} ammo {w.Ammo} body hp {gc.fpsPlayer!.Get<StormDrop.Game.Kit.PlayerBody>()!.HitPoints}");
        foreach (var e in gc.level.enemies) { var m = e.bulletPoint!; o.WriteLine($"{e.Object.Name} muzzle local-to-root {e.Object.InverseTransformPoint(m.Position)} fwd {e.Object.Forward} toPlayer {System.Numerics.Vector3.Normalize(gc.fpsPlayer.Position - e.Object.Position)}"); }
        var cap = gc.fpsPlayer.Get<StormDrop.Engine.Physics.CapsuleCollider>();
        o.WriteLine($"capsule r {cap?.Radius} h {cap?.Height} body pos {gc.fpsPlayer.Position}");
        foreach (var l in h.Lines.Take(60)) o.WriteLine($"{l.Level} {l.Message}");
        h.StepUntil(() => h.IsVisible("missionNextBtn"), 20, "next");
        o.WriteLine($"t={h.Runtime.Clock.Time} dollars {h.Store.ReadInt(StoredKeys.Dollars)} level {h.Store.ReadInt(StoredKeys.Level)} total {h.TextOf("totalRewardText[0]")} errors {string.Join("|", h.Errors)}");
    }
}
