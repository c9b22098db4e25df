using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;

namespace StormDrop.Game.Kit;

/// <summary>
/// The kit's fixed set of impact effects and bullet marks, made once when the pool is created and
/// reused in turn: a shot never creates an object. The oldest mark is the one moved to a new hit.
/// Marks on a loose body or a usable item are stuck under it, so they move with it; a pickup hands
/// them back with <see cref="ReleaseMarksUnder"/>. A mark destroyed with what it was stuck to is
/// made again the next time its turn comes.
/// </summary>
public sealed class ImpactPool : Component
{
    /// <summary>Scene value: how many bullet marks there are.</summary>
    public int MarkCount = 64;

    /// <summary>Scene value: how many spark, and how many blood, effects there are.</summary>
    public int EffectCount = 8;

    /// <summary>Scene value: how many explosion effects there are.</summary>
    public int ExplosionCount = 3;

    /// <summary>Scene value: edge of a bullet mark in metres.</summary>
    public float MarkSize = 0.09f;

    private const float MarkLift = 0.004f;
    private readonly List<SceneObject> _marks = new();
    private readonly List<ParticleEmitter> _sparks = new();
    private readonly List<ParticleEmitter> _blood = new();
    private readonly List<ParticleEmitter> _explosions = new();
    private int _nextMark, _nextSpark, _nextBlood, _nextExplosion;
    private Mesh? _markMesh;
    private Material? _markMaterial;

    /// <summary>The bullet marks, in the order they are reused.</summary>
    public IReadOnlyList<SceneObject> Marks => _marks;

    /// <summary>How many marks show at the moment.</summary>
    public int ActiveMarks
    {
        get
        {
            int n = 0;
            foreach (var m in _marks) if (m.IsAlive && m.IsActive) n++;
            return n;
        }
    }

    /// <summary>How many objects the pool made since it was created (rises only when a lost mark is made again).</summary>
    public int ObjectsMade { get; private set; }

    /// <summary>
    /// Puts the next mark at <paramref name="point"/> facing along <paramref name="normal"/>;
    /// <paramref name="stickTo"/>, when given, carries it from then on.
    /// </summary>
    public SceneObject? PlaceMark(Vector3 point, Vector3 normal, SceneObject? stickTo = null)
    {
        if (_marks.Count == 0 || !Finite(point) || !Finite(normal) || normal.LengthSquared() < 1e-8f) return null;
        int i = _nextMark;
        _nextMark = (_nextMark + 1) % _marks.Count;
        var mark = _marks[i];
        if (!mark.IsAlive) _marks[i] = mark = MakeMark(i);
        var n = Vector3.Normalize(normal);
        var parent = stickTo != null && stickTo.IsAlive ? stickTo : Object;
        if (mark.Parent != parent) mark.SetParent(parent, keepWorldPose: true);
        mark.SetWorldPose(point + n * MarkLift, FromUp(n));
        mark.SetActive(true);
        return mark;
    }

    /// <summary>Plays the next spark effect at a hit on a hard surface.</summary>
    public void PlaySparks(Vector3 point, Vector3 normal) => Play(_sparks, ref _nextSpark, point, normal);

    /// <summary>Plays the next blood effect at a hit on a body.</summary>
    public void PlayBlood(Vector3 point, Vector3 normal) => Play(_blood, ref _nextBlood, point, normal);

    /// <summary>Plays the next explosion effect.</summary>
    public void PlayExplosion(Vector3 point) => Play(_explosions, ref _nextExplosion, point, Vector3.UnitY);

    /// <summary>
    /// Hands every mark stuck under <paramref name="item"/> back to the pool (moved under it and
    /// hidden). Returns how many there were.
    /// </summary>
    public int ReleaseMarksUnder(SceneObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int released = 0;
        foreach (var mark in _marks)
        {
            if (!mark.IsAlive || mark.Parent == Object || !IsUnder(mark, item)) continue;
            mark.SetParent(Object, keepWorldPose: false);
            mark.SetActive(false);
            released++;
        }
        return released;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        _markMesh = MeshBuilder.Plane(MarkSize, MarkSize);
        _markMaterial = new Material(new Colour(0.06f, 0.05f, 0.05f, 0.92f), "bullet mark") { Unlit = true };
        for (int i = 0; i < Math.Max(0, MarkCount); i++) _marks.Add(MakeMark(i));
        for (int i = 0; i < Math.Max(0, EffectCount); i++)
        {
            _sparks.Add(MakeEffect("Sparks", ParticlePreset.Sparks));
            _blood.Add(MakeEffect("Blood", ParticlePreset.Blood));
        }
        for (int i = 0; i < Math.Max(0, ExplosionCount); i++) _explosions.Add(MakeEffect("Explosion", ParticlePreset.Explosion));
    }

    private SceneObject MakeMark(int index)
    {
        var mark = Object.Scene.CreateObject(KitTexts.BulletMark, Object);
        mark.SetActive(false);
        mark.Add<MeshRenderer>(r =>
        {
            r.Mesh = _markMesh;
            r.Material = _markMaterial;
        });
        mark.Add<BulletMark>(m => m.Pool = this);
        ObjectsMade++;
        return mark;
    }

    private ParticleEmitter MakeEffect(string name, ParticlePreset preset)
    {
        var holder = Object.Scene.CreateObject(name, Object);
        ObjectsMade++;
        return holder.Add<ParticleEmitter>(e => e.Preset = preset);
    }

    private void Play(List<ParticleEmitter> emitters, ref int next, Vector3 point, Vector3 normal)
    {
        if (emitters.Count == 0 || !Finite(point)) return;
        var emitter = emitters[next];
        next = (next + 1) % emitters.Count;
        if (!emitter.IsAlive) return;
        var facing = Finite(normal) && normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        emitter.Object.SetWorldPose(point, Facing(facing));
        emitter.Play();
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    // The decal is a plane facing +Y; this turns +Y onto the surface normal.
    private static Quaternion FromUp(Vector3 n)
    {
        float d = Vector3.Dot(Vector3.UnitY, n);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    // Emitters throw along their −Z; this points −Z along the normal.
    private static Quaternion Facing(Vector3 n)
    {
        var up = MathF.Abs(n.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        return SceneObject.LookRotation(n, up);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
