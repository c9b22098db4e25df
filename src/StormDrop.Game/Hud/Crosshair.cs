using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Hud;

/// <summary>
/// The crosshair in the middle of the HUD: four bars round a dot that spread while the trigger is
/// down and turn red over an enemy, a white cross that flashes when a shot hits an enemy, and a
/// larger red cross for a head shot.
/// </summary>
/// <remarks>
/// The on-target colour is the weapon layer's own ray down the middle of the view, the one the
/// auto-fire and a steady shot use, and a marker flashes only for what a shot's rays really met;
/// the damage routing may also report hits itself through <see cref="MarkHit"/>.
/// </remarks>
[RunsIn(UpdateGroup.Presentation)]
public sealed class Crosshair : Component
{
    /// <summary>Real seconds a hit marker stays.</summary>
    public const float MarkerSeconds = 0.3f;

    /// <summary>Real seconds the head-shot marker stays.</summary>
    public const float HeadMarkerSeconds = 0.55f;

    /// <summary>Scene value: the weapon layer whose shots are marked (the scene's when not set).</summary>
    public PlayerWeapons? weapons;

    /// <summary>Scene value: the four bars, in the order up, down, left, right.</summary>
    public List<UiImage> bars = new();

    /// <summary>Scene value: the centre dot.</summary>
    public UiImage? dot;

    /// <summary>Scene value: the marker of a body hit.</summary>
    public UiImage? hitMarker;

    /// <summary>Scene value: the marker of a head shot.</summary>
    public UiImage? headShotMarker;

    /// <summary>Scene value: distance of the bars from the middle at rest, in canvas units.</summary>
    public float restGap = 14f;

    /// <summary>Scene value: extra distance while firing.</summary>
    public float fireSpread = 14f;

    /// <summary>Scene value: the resting colour.</summary>
    public Colour idleColour = new(1f, 1f, 1f, 0.9f);

    /// <summary>Scene value: the colour over an enemy.</summary>
    public Colour targetColour = Colour.FromHex("#ff4d4d");

    private float _hitLeft;
    private float _headLeft;
    private float _spread;
    private PlayerWeapons? _subscribed;
    // Made once: the crosshair subscribes again each time the HUD shows it.
    private Action<KitWeapon>? _onShotFired;

    /// <summary>True while the body-hit marker shows.</summary>
    public bool IsHitMarkerShown => _hitLeft > 0f;

    /// <summary>True while the head-shot marker shows.</summary>
    public bool IsHeadShotMarkerShown => _headLeft > 0f;

    /// <summary>True when an enemy is in the middle of the view (as of the last frame).</summary>
    public bool IsOnTarget { get; private set; }

    /// <summary>Flashes the hit marker, or the head-shot marker for a head shot.</summary>
    public void MarkHit(bool isHeadShot)
    {
        if (isHeadShot) _headLeft = HeadMarkerSeconds;
        else _hitLeft = MarkerSeconds;
        ApplyMarkers();
    }

    /// <inheritdoc />
    protected override void OnAttached() => _onShotFired = OnShotFired; // a copy's own, not its template's

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        Subscribe();
        ApplyMarkers();
    }

    /// <inheritdoc />
    protected override void OnDisabled() => Unsubscribe();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_subscribed == null || !_subscribed.IsAlive) Subscribe();
        float dt = Clock.RealDeltaTime;
        _hitLeft = MathF.Max(0f, _hitLeft - dt);
        _headLeft = MathF.Max(0f, _headLeft - dt);
        var w = Weapons;
        bool firing = w != null && w.IsTriggerDown;
        float goal = firing ? fireSpread : 0f;
        _spread += (goal - _spread) * MathF.Min(1f, dt * 18f);
        IsOnTarget = w != null && w.IsAimOnLiveEnemy;
        var colour = IsOnTarget ? targetColour : idleColour;
        float gap = restGap + _spread;
        for (int i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            if (bar == null || !bar.IsAlive) continue;
            bar.Colour = colour;
            var rect = bar.Object.Get<UiRect>();
            if (rect == null) continue;
            rect.AnchoredPosition = i switch
            {
                0 => new Vector2(0f, gap + rect.SizeDelta.Y * 0.5f),
                1 => new Vector2(0f, -gap - rect.SizeDelta.Y * 0.5f),
                2 => new Vector2(-gap - rect.SizeDelta.X * 0.5f, 0f),
                _ => new Vector2(gap + rect.SizeDelta.X * 0.5f, 0f),
            };
        }
        if (dot != null && dot.IsAlive) dot.Colour = colour;
        ApplyMarkers();
    }

    private PlayerWeapons? Weapons => weapons != null && weapons.IsAlive ? weapons : null;

    private void Subscribe()
    {
        Unsubscribe();
        weapons ??= Runtime.FindFirst<PlayerWeapons>();
        var w = Weapons;
        if (w == null) return;
        w.ShotFired += _onShotFired ??= OnShotFired;
        _subscribed = w;
    }

    private void Unsubscribe()
    {
        if (_subscribed != null) _subscribed.ShotFired -= _onShotFired;
        _subscribed = null;
    }

    private void OnShotFired(KitWeapon weapon)
    {
        var w = Weapons;
        if (w == null || weapon == null || !weapon.IsAlive) return;
        if (weapon.Stats.Kind == WeaponKind.Thrown) return;
        if (w.LastShotHitEnemy) MarkHit(w.LastShotHitHead);
    }

    private void ApplyMarkers()
    {
        Fade(hitMarker, _hitLeft / MarkerSeconds);
        Fade(headShotMarker, _headLeft / HeadMarkerSeconds);
    }

    private static void Fade(UiImage? marker, float left)
    {
        if (marker == null || !marker.IsAlive) return;
        bool on = left > 0f;
        if (marker.Object.IsActive != on) marker.Object.SetActive(on);
        if (on) marker.Colour = marker.Colour.WithAlpha(MathF.Min(1f, left * 1.6f));
    }
}
