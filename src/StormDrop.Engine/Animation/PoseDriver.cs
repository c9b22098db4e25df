using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;

namespace StormDrop.Engine.Animation;

/// <summary>
/// Poses a character built of parts from its animator: every late frame it sets the local
/// rotation (and, where clips key it, the local position) of named descendant objects from the
/// clips of each layer's current state, blended with the state fading out during a cross-fade
/// and stacked over the layers below by layer weight.
/// <para>
/// The joints are the union of the joints every clip of the controller names, looked up under
/// <see cref="Root"/> by name (or "a/b" path) when the driver first runs or the controller
/// changes. Each joint's pose when it is first found is its rest pose: a joint the playing clips
/// do not key goes back to it. The driver owns the joints it drives; a joint that cannot be found is
/// reported once and skipped, and a destroyed one is skipped. Call <see cref="Rebind"/> after
/// rebuilding the parts.
/// </para>
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class PoseDriver : Component
{
    private AnimatorController? _boundController;
    private Joint[] _joints = [];
    private Dictionary<PoseClip, JointTrack?[]> _tracks = new(ReferenceEqualityComparer.Instance);
    private bool _bound;

    /// <summary>The animator it follows; when null, the first one on its own object or above it is used.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Where joints are looked up; its own object when null.</summary>
    public SceneObject? Root { get; set; }

    /// <summary>Number of joints found and driven.</summary>
    public int BoundJointCount => _joints.Length;

    /// <summary>Looks the joints up again on the next late frame; joints found before keep their rest poses, new ones take their pose then.</summary>
    public void Rebind() => _bound = false;

    /// <summary>
    /// Looks the joints up now, as the first late frame would, taking their poses now as the rest
    /// poses: called once the character's parts and animator are built (under a load screen), so a
    /// character switched on in play finds its joints already bound and allocates nothing for them.
    /// Does nothing without an animator and controller, or when already bound to that controller.
    /// </summary>
    public void Prepare()
    {
        var animator = Animator ?? Object.Get<Animator>() ?? Object.GetInParents<Animator>();
        var controller = animator?.Controller;
        if (controller == null || (_bound && ReferenceEquals(controller, _boundController))) return;
        Bind(controller);
    }

    /// <summary>A copy must find its own parts, not the template's.</summary>
    protected internal override void OnCloned()
    {
        _joints = [];
        _tracks = new Dictionary<PoseClip, JointTrack?[]>(ReferenceEqualityComparer.Instance);
        _bound = false;
        _boundController = null;
    }

    /// <summary>Applies the animator's state to the joints after every frame hook and sequence has run.</summary>
    protected internal override void OnLateFrame() => Apply();

    internal void Apply()
    {
        var animator = Animator ??= Object.Get<Animator>() ?? Object.GetInParents<Animator>();
        if (animator == null || !animator.IsAlive) return;
        var controller = animator.Controller;
        if (controller == null) return;
        if (!_bound || !ReferenceEquals(controller, _boundController)) Bind(controller);
        if (_joints.Length == 0) return;

        foreach (var j in _joints)
        {
            j.Rotation = j.RestRotation;
            j.Position = j.RestPosition;
        }
        for (int layer = 0; layer < animator.LayerCount; layer++)
        {
            float weight = layer == 0 ? 1f : animator.GetLayerWeight(layer);
            if (weight <= 0f) continue;
            var current = animator.CurrentStateInfo(layer);
            var previous = animator.PreviousStateInfo(layer);
            var currentTracks = TracksOf(current.State?.Clip);
            var previousTracks = TracksOf(previous.State?.Clip);
            if (currentTracks == null && previousTracks == null) continue;
            float blend = animator.BlendWeight(layer);
            for (int i = 0; i < _joints.Length; i++)
                BlendJoint(_joints[i], currentTracks?[i], current, previousTracks?[i], previous, blend, weight);
        }
        foreach (var j in _joints)
        {
            var o = j.Object;
            if (!o.IsAlive) continue;
            if (j.DrivesRotation && o.LocalRotation != j.Rotation) o.LocalRotation = j.Rotation;
            if (j.DrivesPosition && o.LocalPosition != j.Position) o.LocalPosition = j.Position;
        }
    }

    // A side that does not key the joint contributes what the layers below made of it, so a
    // clip covering only the arms leaves the legs to the base layer.
    private static void BlendJoint(Joint j, JointTrack? cur, AnimatorStateInfo curInfo, JointTrack? prev, AnimatorStateInfo prevInfo, float blend, float weight)
    {
        if (cur == null && prev == null) return;
        bool curLoop = curInfo.State?.Loop ?? false, prevLoop = prevInfo.State?.Loop ?? false;

        Quaternion below = j.Rotation;
        Quaternion to = cur != null && cur.TrySampleRotation(curInfo.NormalizedTime, curLoop, out var cr) ? cr : below;
        Quaternion from = prev != null && prev.TrySampleRotation(prevInfo.NormalizedTime, prevLoop, out var pr) ? pr : below;
        Quaternion layerRotation = prevInfo.IsValid ? Quaternion.Slerp(from, to, blend) : to;
        j.Rotation = weight >= 1f ? layerRotation : Quaternion.Slerp(below, layerRotation, weight);

        Vector3 belowPos = j.Position;
        Vector3 toPos = cur != null && cur.TrySamplePosition(curInfo.NormalizedTime, curLoop, out var cp) ? cp : belowPos;
        Vector3 fromPos = prev != null && prev.TrySamplePosition(prevInfo.NormalizedTime, prevLoop, out var pp) ? pp : belowPos;
        Vector3 layerPosition = prevInfo.IsValid ? Vector3.Lerp(fromPos, toPos, blend) : toPos;
        j.Position = weight >= 1f ? layerPosition : Vector3.Lerp(belowPos, layerPosition, weight);
    }

    private JointTrack?[]? TracksOf(PoseClip? clip) => clip != null && _tracks.TryGetValue(clip, out var t) ? t : null;

    private void Bind(AnimatorController controller)
    {
        _bound = true;
        _boundController = controller;
        var root = Root ?? Object;
        var clips = controller.Clips().ToList();
        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var clip in clips)
            foreach (var name in clip.Joints)
                if (seen.Add(name)) names.Add(name);

        // A joint already driven keeps the rest pose it had before the driver first moved it.
        var known = new Dictionary<SceneObject, Joint>(ReferenceEqualityComparer.Instance);
        foreach (var j in _joints) known.TryAdd(j.Object, j);

        var joints = new List<Joint>();
        foreach (var name in names)
        {
            var o = root.IsAlive ? root.FindChild(name) : null;
            if (o == null)
            {
                Runtime.Log.Warning($"{Describe()}: joint \"{name}\" named by the clips of {controller} is not under {root}; it is not posed");
                continue;
            }
            var rest = known.GetValueOrDefault(o);
            joints.Add(new Joint(name, o, rest?.RestRotation ?? o.LocalRotation, rest?.RestPosition ?? o.LocalPosition)
            {
                DrivesRotation = clips.Any(c => c.RotatesJoint(name)),
                DrivesPosition = clips.Any(c => c.MovesJoint(name)),
            });
        }
        _joints = joints.ToArray();
        _tracks = new Dictionary<PoseClip, JointTrack?[]>(ReferenceEqualityComparer.Instance);
        foreach (var clip in clips)
        {
            var tracks = new JointTrack?[_joints.Length];
            for (int i = 0; i < tracks.Length; i++) tracks[i] = clip.FindTrack(_joints[i].Name);
            _tracks.Add(clip, tracks);
        }
    }

    private sealed class Joint(string name, SceneObject obj, Quaternion restRotation, Vector3 restPosition)
    {
        public string Name { get; } = name;
        public SceneObject Object { get; } = obj;
        public Quaternion RestRotation { get; } = restRotation;
        public Vector3 RestPosition { get; } = restPosition;
        public bool DrivesRotation { get; init; }
        public bool DrivesPosition { get; init; }
        public Quaternion Rotation;
        public Vector3 Position;
    }
}
