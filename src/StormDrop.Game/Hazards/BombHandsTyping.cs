using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Hud;

namespace StormDrop.Game.Hazards;

/// <summary>
/// The key presses of the planting hands' typing animation: each loop of the "Typing" state is one
/// key press, which types a digit on the keypad (<see cref="AnimationEventsReceiver.BombButtonPress"/>)
/// and dips the finger onto the keys. The controller of those hands is <see cref="Controller"/>.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class BombHandsTyping : Component
{
    /// <summary>The hands at rest.</summary>
    public const string IdleState = "Idle";
    /// <summary>The hands typing, one key per loop.</summary>
    public const string TypingState = "Typing";
    /// <summary>The hands throwing the bomb.</summary>
    public const string ThrowState = "Throw";
    /// <summary>Seconds of one key press.</summary>
    public const float KeyPressSeconds = 0.45f;

    /// <summary>Scene value: the keypad that receives the digits.</summary>
    public AnimationEventsReceiver? eventsReceiver;
    /// <summary>Scene value: the finger that dips onto the keys.</summary>
    public SceneObject? finger;

    private Vector3 _fingerRest;
    private int _pressed = -1;

    /// <summary>The hands' states: idle ⇄ typing while "startBombPlant" holds; "throwBomb" from either to the throw.</summary>
    public static AnimatorController Controller => s_controller.Value;

    private static readonly Lazy<AnimatorController> s_controller = new(() =>
    {
        var c = new AnimatorController("bomb hands");
        c.AddBool(HazardTexts.StartBombPlant);
        c.AddTrigger(HazardTexts.ThrowBomb);
        var layer = c.BaseLayer;
        var idle = layer.AddState(IdleState, 1f, loop: true);
        var typing = layer.AddState(TypingState, KeyPressSeconds, loop: true);
        var toss = layer.AddState(ThrowState, 0.6f, loop: false);
        idle.AddTransition(typing).WhenTrue(HazardTexts.StartBombPlant);
        typing.AddTransition(idle).WhenFalse(HazardTexts.StartBombPlant);
        layer.AddAnyStateTransition(toss).WhenTriggered(HazardTexts.ThrowBomb);
        toss.AddTransition(idle).AfterExitTime(1f);
        return c;
    });

    /// <inheritdoc />
    protected override void OnStarted()
    {
        if (finger != null && finger.IsAlive) _fingerRest = finger.LocalPosition;
    }

    /// <inheritdoc />
    protected override void OnDisabled() => _pressed = -1;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var animator = Get<Animator>();
        if (animator == null || !animator.IsAlive || animator.CurrentState() != TypingState)
        {
            _pressed = -1;
            Dip(0f);
            return;
        }
        float t = animator.NormalizedTime();
        int loop = (int)t;
        // A key goes down half-way through each loop.
        int keys = t - loop >= 0.5f ? loop : loop - 1;
        while (_pressed < keys)
        {
            _pressed++;
            if (eventsReceiver != null && eventsReceiver.IsAlive) eventsReceiver.BombButtonPress();
        }
        Dip(MathF.Sin((t - loop) * MathF.PI));
    }

    private void Dip(float amount)
    {
        if (finger != null && finger.IsAlive) finger.LocalPosition = _fingerRest + new Vector3(0f, -0.03f * amount, 0f);
    }
}
