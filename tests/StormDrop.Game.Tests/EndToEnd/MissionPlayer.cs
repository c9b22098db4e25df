using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Game.Enemies;
using StormDrop.Game.Kit;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.EndToEnd;

/// <summary>
/// Plays a level through the devices only, as a player at a keyboard and mouse would: picks the
/// nearest enemy it can see within range, moves the mouse so the crosshair sits on its chest,
/// clicks, and walks towards the enemies when none is in sight. It reads the world the way a
/// player reads the screen (where the enemies stand and whether the view to them is clear), never
/// the game's counters.
/// </summary>
internal sealed class MissionPlayer
{
    /// <summary>Seconds between clicks; a little slower than the pistol's rate, so each click fires.</summary>
    public const double ClickInterval = 0.3;

    /// <summary>The pistol strays by up to 1.2°, so it is fired from close enough for most shots to land.</summary>
    public const float EngageRange = 14f;

    private const float DegreesPerRadian = 180f / MathF.PI;

    private readonly GameHarness _h;
    private readonly PlayerKitView _kit;

    public MissionPlayer(GameHarness harness, Camera camera, PlayerLook look, PlayerInput input)
    {
        _h = harness;
        _kit = new PlayerKitView(camera, look, input);
    }

    /// <summary>Clicks fired so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>
    /// Fights until <paramref name="done"/> holds, failing after <paramref name="limitSeconds"/>
    /// of play: aim and click at a visible enemy, else turn to the nearest and walk on.
    /// </summary>
    public void FightUntil(Func<bool> done, IEnumerable<EnemyBase> enemies, double limitSeconds = 120)
    {
        var all = enemies.ToList();
        double end = _h.Runtime.Clock.Time + limitSeconds;
        while (!done())
        {
            if (_h.Runtime.Clock.Time > end)
                throw new TimeoutException($"the fight did not end within {limitSeconds} s ({Clicks} clicks, {all.Count(e => !e.isDead)} enemies standing)");
            var alive = all.Where(e => e.IsAlive && !e.isDead).ToList();
            if (alive.Count == 0)
            {
                _h.Frames(1);
                continue;
            }
            var target = alive.Select(e => (Enemy: e, Chest: ChestOf(e)))
                .Where(t => t.Chest != null && Vector3.Distance(Eye, t.Chest.Bounds.Center) <= EngageRange && InSight(t.Chest))
                .OrderBy(t => Vector3.Distance(Eye, t.Chest!.Bounds.Center))
                .FirstOrDefault();
            if (target.Enemy != null)
            {
                AimAt(target.Chest!.Bounds.Center);
                if (CrosshairOn(target.Enemy)) Click();
                else _h.Frames(1);
            }
            else
            {
                var nearest = alive.OrderBy(e => Vector3.Distance(Eye, e.Object.Position)).First();
                AimAt(ChestOf(nearest)?.Bounds.Center ?? nearest.Object.Position + Vector3.UnitY);
                _h.Hold(Key.W, 0.5);
            }
        }
    }

    /// <summary>Turns the view onto <paramref name="point"/> with one mouse movement and lets a frame pass.</summary>
    public void AimAt(Vector3 point)
    {
        var d = point - Eye;
        if (d.LengthSquared() < 1e-6f) return;
        d = Vector3.Normalize(d);
        var f = _kit.Camera.Object.Forward;
        float yawNow = MathF.Atan2(-f.X, -f.Z) * DegreesPerRadian;
        float yawWanted = MathF.Atan2(-d.X, -d.Z) * DegreesPerRadian;
        float pitchNow = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * DegreesPerRadian;
        float pitchWanted = MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * DegreesPerRadian;
        float turn = Wrap(yawWanted - yawNow);
        float tilt = pitchWanted - pitchNow;
        // Mouse right turns right (lowers the yaw) and mouse down tilts down: pixels = degrees ÷ degrees per pixel.
        float degreesPerPixel = _kit.Input.MouseLookScale * _kit.Look.Sensitivity * _kit.Look.ZoomFactor;
        _h.Look(-turn / degreesPerPixel, -tilt / degreesPerPixel).Frames(1);
    }

    /// <summary>One click of the left mouse button (down one frame, up the next), then the wait before the next.</summary>
    public void Click()
    {
        _h.Runtime.Input.Simulate.MouseDown(MouseButton.Left);
        _h.Frames(1);
        _h.Runtime.Input.Simulate.MouseUp(MouseButton.Left);
        _h.Step(ClickInterval);
        Clicks++;
    }

    private Vector3 Eye => _kit.Camera.Object.Position;

    private static Collider? ChestOf(EnemyBase enemy)
        => enemy.Object.GetAllInChildren<Collider>().FirstOrDefault(c => c.Object.Name == "Chest" && c.IsInWorld);

    // The view to the chest is clear when the first thing a ray towards it meets is that enemy.
    private bool InSight(Collider chest)
    {
        var to = chest.Bounds.Center - Eye;
        if (!_h.Runtime.Physics.Raycast(Eye, to, out var hit, to.Length() + 1f, KitLayers.ShotMask)) return false;
        return hit.Object.GetInParents<EnemyBase>() == chest.Object.GetInParents<EnemyBase>();
    }

    private bool CrosshairOn(EnemyBase enemy)
    {
        var f = _kit.Camera.Object.Forward;
        return _h.Runtime.Physics.Raycast(Eye, f, out var hit, 200f, KitLayers.ShotMask) && hit.Object.GetInParents<EnemyBase>() == enemy;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    private sealed record PlayerKitView(Camera Camera, PlayerLook Look, PlayerInput Input);
}
