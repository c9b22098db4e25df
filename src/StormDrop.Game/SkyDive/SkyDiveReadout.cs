using System.Globalization;
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.UI;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.SkyDive;

/// <summary>
/// The altimeter of the dive: height above the ground, fall speed, the distance to the landing
/// target and a marker on a ring round the screen's middle pointing at it (up is straight ahead of
/// the camera). Shown from the door to touchdown; it only reads the diver and writes its own texts.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class SkyDiveReadout : Component
{
    /// <summary>Scene value: the diver read.</summary>
    public SkyDiver? diver;
    /// <summary>Scene value: the landing target's centre.</summary>
    public SceneObject? target;
    /// <summary>Scene value: the group shown while airborne.</summary>
    public SceneObject? panel;
    /// <summary>Scene value: height above the ground.</summary>
    public UiText? altitudeText;
    /// <summary>Scene value: fall speed.</summary>
    public UiText? speedText;
    /// <summary>Scene value: distance to the target.</summary>
    public UiText? targetText;
    /// <summary>Scene value: the marker on the ring.</summary>
    public UiRect? targetMarker;
    /// <summary>Scene value: the ring's radius in canvas units.</summary>
    public float radius = 230f;
    /// <summary>Scene value: what the altimeter ray hits (the diver's ground layers when 0).</summary>
    public int groundLayers;

    private int _shownAltitude = int.MinValue, _shownSpeed = int.MinValue, _shownDistance = int.MinValue;

    /// <summary>Height above the ground in metres, as last shown.</summary>
    public float Altitude { get; private set; }

    /// <summary>Fall speed in metres a second, as last shown.</summary>
    public float FallSpeed { get; private set; }

    /// <summary>Horizontal distance to the target in metres, as last shown.</summary>
    public float TargetDistance { get; private set; }

    /// <summary>Where the marker points: degrees clockwise from straight ahead of the camera.</summary>
    public float TargetBearing { get; private set; }

    /// <summary>True while the diver is in the door or in the air.</summary>
    public bool IsAirborne(SkyDiver d) => d.currentState switch
    {
        SkyDiver.States.Hang or SkyDiver.States.Jump or SkyDiver.States.FreeFall
            or SkyDiver.States.Parachute or SkyDiver.States.ParachuteControl => true,
        SkyDiver.States.Land => d.IsInDoor && !d.isOnGround,
        _ => false,
    };

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (diver is not { IsAlive: true } d) return;
        bool show = IsAirborne(d);
        if (panel != null && panel.IsActive != show) panel.SetActive(show);
        if (!show) return;

        var at = d.Object.Position;
        int layers = groundLayers != 0 ? groundLayers : d.hitLayer;
        Altitude = Runtime.Physics.Raycast(at, -Vector3.UnitY, out var ground, 5000f, layers) ? ground.Distance : at.Y;
        FallSpeed = MathF.Max(0f, -(d.rb?.Velocity.Y ?? 0f));
        Show(altitudeText, (int)MathF.Round(Altitude), ref _shownAltitude, "ALT {0} m");
        Show(speedText, (int)MathF.Round(FallSpeed), ref _shownSpeed, "FALL {0} m/s");
        if (target is not { IsAlive: true } t) return;

        var flat = new Vector3(t.Position.X - at.X, 0f, t.Position.Z - at.Z);
        TargetDistance = flat.Length();
        Show(targetText, (int)MathF.Round(TargetDistance), ref _shownDistance, "TARGET {0} m");
        var view = Runtime.Rendering.MainCamera?.Object ?? d.Object;
        var ahead = view.Forward;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 1e-6f) ahead = view.Up;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 1e-6f || flat.LengthSquared() < 1e-6f) TargetBearing = 0f;
        else
        {
            ahead = Vector3.Normalize(ahead);
            var dir = Vector3.Normalize(flat);
            var right = new Vector3(-ahead.Z, 0f, ahead.X);
            TargetBearing = MathF.Atan2(Vector3.Dot(dir, right), Vector3.Dot(dir, ahead)) * 180f / MathF.PI;
        }
        if (targetMarker != null)
        {
            float r = TargetBearing * MathF.PI / 180f;
            targetMarker.AnchoredPosition = new Vector2(MathF.Sin(r), MathF.Cos(r)) * radius;
        }
    }

    private static void Show(UiText? text, int value, ref int shown, string format)
    {
        if (text == null || value == shown) return;
        shown = value;
        text.Text = string.Format(CultureInfo.InvariantCulture, format, value);
    }
}
