using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using StormDrop.Game.SkyDive;

namespace StormDrop.Desktop.Autoplay;

/// <summary>
/// The shooting booth of a level that has one, played as a player would: the player walks into it at
/// the start (the level's enemies hold still while the booth runs), shoots the six tin packs, then
/// fights the held enemies as ever, and taps DONE on the pop-up (which lets them go) only once none
/// is left.
/// </summary>
internal sealed partial class MissionAutoplay
{
    /// <summary>Degrees the view may be off a tin pack's centre when the shot is fired.</summary>
    private const float TinAimDegrees = 0.8f;

    private readonly List<SceneObject> _tins = new();

    /// <summary>The log's line when the six tins are down and DONE is tapped.</summary>
    public const string BoothClearedLine = "autoplay: the booth's six tin packs are down; DONE";

    /// <summary>How long the walk to the booth waits after a frame that went to a fight.</summary>
    private const double BoothWaitAfterFight = 0.5;

    /// <summary>
    /// Gives the booth's input; true when it took the frame. An awake enemy that can already be
    /// fought (<paramref name="enemyToFight"/>) is fought first: the walk to the booth fires nothing,
    /// and awake enemies shoot the whole way. One still asleep is no reason to wait: a shot wakes its
    /// whole group, while the booth holds them all still.
    /// </summary>
    private bool PlayBooth(double now, bool enemyToFight)
    {
        // The pop-up of the sixth tin: DONE opens the booth and the fight goes on.
        if (_hands.Tap("boothDoneBtn"))
        {
            _runtime.Log.Info(BoothClearedLine);
            return true;
        }
        var booth = MiniGameFlow.instance;
        if (booth is not { IsAlive: true } || !booth.Object.IsActiveInHierarchy) return false;
        if (booth.oneTime)
        {
            // A target far off that slips in and out of sight over a low wall would otherwise turn
            // the player to the booth and back every other frame, so that it neither fights nor gets
            // there: a fight holds the walk off a moment longer than the frame it took.
            if (enemyToFight) _boothWaitUntil = now + BoothWaitAfterFight;
            if (now < _boothWaitUntil) return false;
            // Into the booth first, before the fight has worn the player down.
            if (_boothGiveUpAt == 0) _boothGiveUpAt = now + 20.0;
            if (now > _boothGiveUpAt) return false;
            var at = booth.Object.Position;
            if (Flat(at - _view.Feet).Length() < 4f) WalkStraight(at);
            else WalkTo(at, now);
            LookAlongPath();
            return true;
        }
        if (!MiniGameFlow.shooting) return false;
        var tin = NearestTin();
        if (tin != _tinShotAt)
        {
            _tinShotAt = tin;
            _tinSince = now;
        }
        // No tin left and no pop-up, or a tin that will not go down however long it is shot at
        // (something stands in the line): out of the booth the usual way, and the fight goes on.
        if (tin == null || now - _tinSince > TinPatience)
        {
            _hands.Fire(false);
            return _hands.Tap("leaveBoothBtn");
        }
        StopMoving();
        var w = _view.Weapons;
        if (w == null) return true;
        // The middle of the tin's body, not its foot, which sits on the counter.
        var want = (tin.Get<Collider>() is { IsAlive: true, IsInWorld: true } body ? body.Bounds.Center : tin.Position) - w.AimOrigin;
        Turn(want);
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(want), Vector3.Normalize(w.AimDirection)), -1f, 1f)) * 180f / MathF.PI;
        // One press a shot: the button is let go between shots so each is its own.
        _hands.Fire(off < TinAimDegrees && !_hands.FireHeld);
        return true;
    }

    private double _boothGiveUpAt;
    private SceneObject? _tinShotAt;
    private double _tinSince;

    /// <summary>Seconds one tin is shot at before the booth is left without it.</summary>
    private const double TinPatience = 6.0;
    private double _boothWaitUntil = double.NegativeInfinity;

    private SceneObject? NearestTin()
    {
        _tins.Clear();
        _runtime.FindAllWithTag(ObjectTags.TinPack, _tins);
        SceneObject? best = null;
        float bestD = float.MaxValue;
        var feet = _view.Feet;
        foreach (var t in _tins)
        {
            if (!t.IsActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(t.Position, feet);
            if (d < bestD)
            {
                bestD = d;
                best = t;
            }
        }
        return best;
    }
}
