
/*
 * Eases the camera towards the zoomed or normal angle each unpaused frame, and snaps it back on
 * disable.
 */
namespace StormDrop.Game.Kit;

// Zoom: the main camera's field of view follows the weapon's zoom; a scope hides the weapon.
public sealed partial class PlayerWeapons
{
    private void UpdateZoom(bool zoom, bool instant = false)
    {
        var weapon = Current;
        float target = zoom && weapon != null ? weapon.Stats.ZoomFieldOfView : NormalFieldOfView;
        IsZoomed = zoom;
        if (Camera != null && Camera.IsAlive)
        {
            float dt = Clock.DeltaTime;
            float fov = Camera.FieldOfView;
            // Exponential easing keeps the pace independent of frame rate: at speed 14, a 0.02 s
            // frame closes about 24% of the gap.
            fov = instant || dt <= 0f ? target : fov + (target - fov) * (1f - MathF.Exp(-ZoomSpeed * dt));
            if (MathF.Abs(fov - target) < 0.05f) fov = target;
            Camera.FieldOfView = fov;
            // Uses the eased angle, so turning slows in step with the view: 30 over 60 gives 0.5.
            if (Look != null) Look.ZoomFactor = NormalFieldOfView > 0f ? fov / NormalFieldOfView : 1f;
        }
        if (View != null) View.IsScoped = zoom && weapon != null && weapon.Stats.HasScope;
    }
}
