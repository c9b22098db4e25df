using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Hazards;

/// <summary>
/// A ragdoll on the stairs that a click pushes: the body part under the pointer (the crosshair
/// while the mouse aims) is shoved for a quarter second, the ragdoll goes limp, and every hard
/// knock of a part against something else scores.
/// </summary>
[RunsIn(UpdateGroup.GameRules)]
public sealed class StairDismount : Component
{
    /// <summary>Seconds one push lasts.</summary>
    public const float PushSeconds = 0.25f;
    /// <summary>Strength of the push along the pointer's ray.</summary>
    public const float PushStrength = 2f;

    /// <summary>Game time the current push ends.</summary>
    public float impactEndTime;
    /// <summary>The part being pushed.</summary>
    public RigidBody? impactTarget;
    /// <summary>The push, a velocity change each physics step.</summary>
    public Vector3 impact;
    /// <summary>Points scored by knocks.</summary>
    public int score;
    /// <summary>Scene value: not used.</summary>
    public SceneObject? scoreTextTemplate;

    private readonly List<RigidBody> _bodies = new();
    private bool _ragdolled = true;

    /// <summary>
    /// Limp (true: the parts fall and tumble) or held in the pose they are in (false: every part
    /// kinematic). A ragdoll built standing starts held; a push makes it limp.
    /// </summary>
    public bool ragdolled
    {
        get => _ragdolled;
        set
        {
            _ragdolled = value;
            foreach (var body in _bodies)
                if (body.IsAlive) body.IsKinematic = !value;
        }
    }

    /// <summary>The parts of the ragdoll, found when it starts.</summary>
    public IReadOnlyList<RigidBody> Parts => _bodies;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        Object.GetAllInChildren(includeInactive: true, into: _bodies);
        foreach (var body in _bodies)
            if (body.Object.Get<RagdollPartScript>() == null) body.Object.Add<RagdollPartScript>(p => p.mainScript = this);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (!input.WasMousePressed(MouseButton.Left)) return;
        var camera = Runtime.Rendering.MainCamera;
        if (camera == null) return;
        var screen = Runtime.Ui.ScreenSize;
        // While the mouse aims, the pointer is the crosshair in the middle of the view.
        var point = input.CursorCaptured ? screen / 2f : input.MousePosition;
        var ray = camera.ScreenPointToRay(point, screen);
        if (!Runtime.Physics.Raycast(ray, out var hit) || hit.RigidBody is not { } body || !_bodies.Contains(body)) return;
        ragdolled = true;
        impactTarget = body;
        impact = ray.Direction * PushStrength;
        impactEndTime = Clock.Time + PushSeconds;
    }

    /// <inheritdoc />
    protected override void OnPhysicsStep()
    {
        if (impactTarget == null || !impactTarget.IsAlive || Clock.Time >= impactEndTime) return;
        impactTarget.IsKinematic = false;
        impactTarget.AddForce(impact, ForceMode.VelocityChange);
    }
}
