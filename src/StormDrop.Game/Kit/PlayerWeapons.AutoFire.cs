using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;

namespace StormDrop.Game.Kit;

// The ray down the middle of the view. The crosshair's on-target mark, the auto-fire and the
// first ray of a shot all ask it, and a frame asks the physics once per pose of the view, so the
// three can never disagree about what lies under the crosshair.
public sealed partial class PlayerWeapons
{
    private long _aimFrame = -1;
    private Vector3 _aimOrigin;
    private Vector3 _aimDirection;
    private float _aimRange = -1f;
    private bool _aimHasHit;
    private RaycastHit _aimHit;

    /// <summary>Where shots leave from: the main camera's position (or the holder's without a camera).</summary>
    public Vector3 AimOrigin => Camera != null && Camera.IsAlive ? Camera.Object.Position : Object.Position;

    /// <summary>The direction of the centre of the view.</summary>
    public Vector3 AimDirection => Camera != null && Camera.IsAlive ? Camera.Object.Forward : Object.Forward;

    /// <summary>How far the middle of the view is judged: the reach of the weapon in hand, or the auto-fire's range with none.</summary>
    public float AimRange => Current is { } w && w.Stats.Range > 0f ? w.Stats.Range : AutoFireRange;

    /// <summary>True when the middle of the view rests on a zone of a live enemy (awake or not) within <see cref="AimRange"/>.</summary>
    public bool IsAimOnLiveEnemy => AimedZone(out _) is { } zone && IsLive(zone);

    /// <summary>True when the middle of the view rests on a head zone of a live enemy.</summary>
    public bool IsAimOnHead => AimedZone(out bool head) is { } zone && head && IsLive(zone);

    /// <summary>True when the tag is one of an enemy's hit zones.</summary>
    public static bool IsEnemyZone(string tag)
        => tag is ObjectTags.EnemyHead or ObjectTags.EnemyBody or ObjectTags.Head or ObjectTags.Body or ObjectTags.Legs;

    /// <summary>True when the tag is a head zone.</summary>
    public static bool IsHeadZone(string tag) => tag is ObjectTags.EnemyHead or ObjectTags.Head;

    /// <summary>
    /// The ray down the middle of the view, out to <paramref name="range"/>: what it meets first.
    /// Asked again in the same frame with the view where it was, it answers without a second cast.
    /// </summary>
    public bool CentreRay(float range, out RaycastHit hit)
    {
        var origin = AimOrigin;
        var direction = AimDirection;
        long frame = Clock.FrameCount;
        if (frame != _aimFrame || range != _aimRange || origin != _aimOrigin || direction != _aimDirection)
        {
            _aimFrame = frame;
            _aimRange = range;
            _aimOrigin = origin;
            _aimDirection = direction;
            _aimHasHit = Runtime.Physics.Raycast(origin, direction, out _aimHit, range, KitLayers.ShotMask);
        }
        hit = _aimHit;
        return _aimHasHit;
    }

    // The enemy zone under the crosshair, if the middle of the view meets one first.
    private SceneObject? AimedZone(out bool head)
    {
        head = false;
        if (!CentreRay(AimRange, out var hit) || !hit.Collider.IsAlive) return null;
        string tag = hit.Object.Tag;
        if (!IsEnemyZone(tag)) return null;
        head = IsHeadZone(tag);
        return hit.Object;
    }

    private static bool IsLive(SceneObject zone)
    {
        var target = zone.GetInParents<IAimTarget>();
        return target == null || target.IsAimTargetAlive;
    }
}
