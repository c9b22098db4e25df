using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;

namespace StormDrop.Game.Kit;

/// <summary>
/// The use action: on the input layer's use press (and again every <see cref="RepeatInterval"/>
/// while use is held) it looks a short way along the centre of the view; the first object tagged
/// "Usable" there, not hidden behind something solid, receives the "PickUpItem" message with the
/// player: every <see cref="IUsable"/> on it is called.
/// </summary>
[RunsIn(UpdateGroup.Player)]
public sealed class UseAction : Component
{
    /// <summary>Scene value: the input layer.</summary>
    public PlayerInput? Input;

    /// <summary>Scene value: the player body (the user handed to what is used).</summary>
    public PlayerBody? Body;

    /// <summary>Scene value: the main camera, along whose view the action looks.</summary>
    public Camera? Camera;

    /// <summary>Scene value: how far the player reaches, in metres.</summary>
    public float Reach = 2.5f;

    /// <summary>Scene value: seconds between uses while use is held.</summary>
    public float RepeatInterval = 0.5f;

    private readonly List<RaycastHit> _hits = new();
    private readonly List<IUsable> _usables = new();
    private float _nextRepeat;

    /// <summary>Raised after an object was used, with that object.</summary>
    public event Action<SceneObject>? Used;

    /// <summary>The object used last, while it lives.</summary>
    public SceneObject? LastUsed { get; private set; }

    /// <summary>Uses what is in reach now; false when nothing usable is.</summary>
    public bool Use()
    {
        if (Camera == null || !Camera.IsAlive) return false;
        var origin = Camera.Object.Position;
        var dir = Camera.Object.Forward;
        Runtime.Physics.RaycastAll(origin, dir, _hits, Reach, KitLayers.ShotMask, TriggerHits.Collide);
        SceneObject? target = null;
        foreach (var hit in _hits)
        {
            if (Body != null && hit.Collider.AttachedRigidBody != null && hit.Collider.AttachedRigidBody == Body.RigidBody) continue;
            var usable = TaggedUsable(hit.Object);
            if (usable != null) { target = usable; break; }
            if (!hit.Collider.IsTrigger) break; // something solid stands in the way
        }
        _hits.Clear();
        if (target == null) return false;
        Deliver(target);
        return true;
    }

    /// <summary>Sends "PickUpItem" to <paramref name="target"/>: every <see cref="IUsable"/> on it is called with the player.</summary>
    public void Deliver(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var user = Body?.Object ?? Object;
        target.GetAll(_usables);
        LastUsed = target;
        foreach (var usable in _usables)
        {
            try
            {
                usable.PickUpItem(user);
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"{Describe()}: \"{KitTexts.PickUpItemMessage}\" failed on {target.Path}: {e.Message}");
            }
        }
        _usables.Clear();
        Used?.Invoke(target);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Input == null || !(Clock.DeltaTime > 0f)) return; // paused: the press waits
        float now = Clock.Time;
        if (Input.TakeUsePress())
        {
            _nextRepeat = now + RepeatInterval;
            Use();
        }
        else if (Input.UseHeld && now >= _nextRepeat)
        {
            _nextRepeat = now + RepeatInterval;
            Use();
        }
    }

    private static SceneObject? TaggedUsable(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Tag == ObjectTags.Usable) return p;
        return null;
    }
}
