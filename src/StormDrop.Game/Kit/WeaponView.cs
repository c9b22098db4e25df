using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Kit;

/// <summary>
/// How the weapon in hand sits in the first-person view (its own camera, drawn over the world):
/// it bobs with the body's stride, sways behind the turning view, kicks back on each shot, dips
/// while reloading, drops out of sight while weapons are swapped, and hides while a scope is used.
/// It moves the weapon holder's local pose only; the weapons themselves never move.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class WeaponView : Component
{
    /// <summary>Scene value: the body whose stride the view follows.</summary>
    public PlayerBody? Body;

    /// <summary>Scene value: the look values the view sways behind.</summary>
    public PlayerInput? Input;

    /// <summary>Scene value: the camera that draws the weapon models (turned off while a scope is used).</summary>
    public Camera? WeaponCamera;

    /// <summary>Scene value: where the holder rests in the weapon camera's space.</summary>
    public Vector3 RestPosition = new(0.16f, -0.19f, -0.42f);

    /// <summary>Scene value: how far the weapon drops when lowered, in metres.</summary>
    public float LowerDrop = 0.35f;

    /// <summary>Scene value: how far it tips down when lowered, in degrees.</summary>
    public float LowerTilt = 40f;

    /// <summary>Scene value: size of the stride bob at walking speed, in metres.</summary>
    public float BobAmount = 0.012f;

    /// <summary>Scene value: the most the weapon trails the turning view, in metres.</summary>
    public float SwayAmount = 0.02f;

    private float _lowered;
    private float _kick;
    private float _bobPhase;
    private Vector2 _sway;
    private float _reloadLeft;
    private float _reloadTime;
    private bool _scoped;

    /// <summary>How far the weapon is put away: 0 in hand, 1 out of sight.</summary>
    public float Lowered
    {
        get => _lowered;
        set => _lowered = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The recoil kick still showing, in degrees.</summary>
    public float CurrentKick => _kick;

    /// <summary>True while a scope hides the weapon models.</summary>
    public bool IsScoped
    {
        get => _scoped;
        set
        {
            if (_scoped == value) return;
            _scoped = value;
            if (WeaponCamera != null) WeaponCamera.Enabled = !value;
        }
    }

    /// <summary>Kicks the weapon back by a shot's recoil.</summary>
    public void Kick(float recoil)
    {
        if (float.IsFinite(recoil) && recoil > 0f) _kick = Math.Min(_kick + recoil, 12f);
    }

    /// <summary>Dips the weapon for a reload that lasts <paramref name="seconds"/>.</summary>
    public void StartReload(float seconds)
    {
        _reloadTime = _reloadLeft = Math.Max(0f, seconds);
    }

    /// <summary>Flashes the muzzle of <paramref name="weapon"/> (its muzzle's particle effect).</summary>
    public void FlashMuzzle(KitWeapon weapon)
    {
        var muzzle = weapon.Muzzle;
        if (muzzle == null || !muzzle.IsAlive) return;
        muzzle.Get<ParticleEmitter>()?.Play();
    }

    /// <summary>Ends a dip for a reload at once (the weapon was put away).</summary>
    public void CancelReload() => _reloadLeft = 0f;

    /// <inheritdoc/>
    protected override void OnLateFrame()
    {
        float dt = Clock.DeltaTime;
        if (dt > 0f)
        {
            _kick *= MathF.Exp(-14f * dt);
            if (_kick < 0.01f) _kick = 0f;
            if (_reloadLeft > 0f) _reloadLeft = Math.Max(0f, _reloadLeft - dt);
        }

        float speed = 0f;
        if (Body?.RigidBody is { IsInWorld: true } rb && Body.IsGrounded)
        {
            var v = rb.Velocity;
            speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        }
        _bobPhase += speed * dt * 2.2f;
        float stride = Math.Min(speed / 4f, 2f);
        var bob = new Vector3(MathF.Cos(_bobPhase) * BobAmount * stride, MathF.Abs(MathF.Sin(_bobPhase)) * BobAmount * stride, 0f);

        var look = Input != null ? new Vector2(Input.LookX, Input.LookY) : Vector2.Zero;
        var swayTarget = Vector2.Clamp(-look * 0.01f, new Vector2(-1f), new Vector2(1f)) * SwayAmount;
        float follow = dt > 0f ? 1f - MathF.Exp(-10f * dt) : 0f;
        _sway = Vector2.Lerp(_sway, swayTarget, follow);

        // The dip for a reload rises and falls over the reload's length.
        float dip = _reloadTime > 0f && _reloadLeft > 0f ? MathF.Sin(MathF.PI * (1f - _reloadLeft / _reloadTime)) * 0.5f : 0f;
        float lowered = Math.Max(_lowered, dip);

        var position = RestPosition + bob + new Vector3(_sway.X, -_sway.Y, 0f)
                       + new Vector3(0f, -LowerDrop * lowered, _kick * 0.008f);
        Object.LocalPosition = position;
        Object.LocalRotation = SceneObject.FromEuler(new Vector3(-LowerTilt * lowered + _kick * 0.8f, 0f, 0f));
    }
}
