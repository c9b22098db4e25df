using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;
using StormDrop.Game.Services;

namespace StormDrop.Game.Hazards;

/// <summary>
/// A bomb placed at an obstacle. Switched on it beeps and becomes the game controller's planted
/// bomb; the bomb timer beeps it fast at 5 s and blasts it at 0. The blast counts the bomb for the
/// level, shakes the camera, removes every "Hurdle" within <see cref="sphereRadiusForBlast"/>,
/// bakes the walkable surface again so enemies path through the opened way, and catches the
/// player and enemies too close.
/// </summary>
[RunsIn(UpdateGroup.GameRules)]
public sealed class PlantedBombBehaviour : Component, IPlantedBomb
{
    /// <summary>Radius of a blast that removes obstacles, unless a bomb says otherwise.</summary>
    public const float DefaultBlastRadius = 5f;

    /// <summary>Seconds a blast's effect stays in the scene.</summary>
    public const float EffectSeconds = 4f;

    /// <summary>Scene value: the explosion effect copied at the blast.</summary>
    public SceneObject? blastEffect;
    /// <summary>Scene value: the readout on the bomb that shows its code in the world.</summary>
    public SegmentDisplay? showDigit;
    /// <summary>Scene value: plays the beep.</summary>
    public AudioSource? audioSource;
    /// <summary>Scene value: the slow beep.</summary>
    public AudioClip? beepSound;
    /// <summary>Scene value: the fast beep.</summary>
    public AudioClip? fastBeepSound;
    /// <summary>Camera-shake strength added at the blast.</summary>
    public float shakeCameraAmount = 10f;
    /// <summary>Camera-shake seconds added at the blast.</summary>
    public float shakeCameraTime = 5f;
    /// <summary>Radius within which "Hurdle" objects are removed.</summary>
    public float sphereRadiusForBlast = DefaultBlastRadius;

    /// <summary>The code shown on the bomb.</summary>
    public string Digits { get; private set; } = string.Empty;

    /// <summary>The obstacle this bomb sits at (it always opens, whatever its size).</summary>
    public HurdleBehaviour? Hurdle => Object.GetInParents<HurdleBehaviour>(includeInactive: true);

    private readonly List<Collider> _hits = new();
    private PlantedBombBehaviour? _alongWith;
    private bool _blasted;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        _blasted = false;
        Play(beepSound);
        var gc = GameController.instance;
        if (gc == null) return;
        // A bomb planted while another still ticks takes over the countdown; the older one goes
        // off with it rather than never.
        if (gc.plantedBombBehaviour is PlantedBombBehaviour older && older != this && older.IsActiveAndEnabled)
            _alongWith = older;
        gc.plantedBombBehaviour = this;
    }

    /// <inheritdoc />
    protected override void OnDisabled() => SetString(string.Empty);

    /// <summary>Shows <paramref name="bombDigits"/> on the bomb.</summary>
    public void SetString(string bombDigits)
    {
        Digits = bombDigits ?? string.Empty;
        if (showDigit != null && showDigit.IsAlive) showDigit.Text = Digits;
    }

    /// <summary>Plays the fast or the slow beep.</summary>
    public void PlayBeepSound(bool isFastBeep)
    {
        _alongWith?.PlayBeepSound(isFastBeep);
        Play(isFastBeep ? fastBeepSound : beepSound);
    }

    /// <summary>Activates the bomb and moves it to <paramref name="bombPosition"/>.</summary>
    public void PlantBomd(SceneObject? bombPosition)
    {
        if (bombPosition != null && bombPosition.IsAlive) Object.Position = bombPosition.Position;
        Object.SetActive(true);
    }

    /// <summary>The bomb goes off (once): the level counts it, the camera shakes, the path opens, the player and enemies too close are caught.</summary>
    public void BlastBomb()
    {
        if (_blasted || !Object.IsActiveInHierarchy) return;
        _blasted = true;
        var older = _alongWith;
        _alongWith = null;
        if (older != null && older.IsAlive) older.BlastBomb();

        LevelController.instance?.UpdateBombPlantedStatus();
        ShakeCamera.instance?.ShakeCameraMine(shakeCameraAmount, shakeCameraTime);
        if (blastEffect != null && blastEffect.IsAlive)
        {
            var effect = Runtime.Clone(blastEffect, Object.Position, Quaternion.Identity);
            effect.SetActive(true);
            Runtime.Destroy(effect, EffectSeconds);
        }
        OpenPath();
        var gc = GameController.instance;
        if (gc != null)
        {
            gc.CheckForPlayer(Object);
            gc.CheckForEnemy(Object);
        }
        if (ReferenceEquals(gc?.plantedBombBehaviour, this)) gc!.plantedBombBehaviour = null;
        // The countdown hid the health display; with the bomb gone the player needs it back.
        if (gc?.ui?.hpParent is { IsAlive: true } health) health.SetActive(true);
        Object.SetActive(false);
    }

    /// <summary>
    /// Every "Hurdle" within the blast radius goes, and so does the obstacle the bomb was planted
    /// at; the walkable surface is baked again when one went.
    /// </summary>
    public void OpenPath()
    {
        int removed = 0;
        Runtime.Physics.OverlapSphere(Object.Position, sphereRadiusForBlast, _hits, triggers: TriggerHits.Collide);
        foreach (var collider in _hits)
        {
            if (!collider.IsAlive || collider.Object.Tag != ObjectTags.Hurdle || !collider.Object.IsActive) continue;
            collider.Object.SetActive(false);
            removed++;
        }
        _hits.Clear();
        var own = Hurdle;
        if (own != null && own.IsAlive && own.obstacle is { IsAlive: true, IsActive: true } block)
        {
            block.SetActive(false);
            removed++;
        }
        if (removed > 0) Rebake();
    }

    // The bomb goes inactive with its blast, so the bake is carried on by the level (or the scene root).
    private void Rebake()
    {
        var scene = Object.Scene;
        if (Runtime.Navigation.SurfaceFor(scene) == null) return;
        var holder = Object.GetInParents<LevelController>(includeInactive: true)?.Object ?? Object.Parent ?? scene.CreateObject("Navigation Rebake");
        NavigationRebake.For(holder).Begin(scene);
    }

    private void Play(AudioClip? clip)
    {
        if (clip == null || audioSource == null || !audioSource.IsAlive) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }
}
