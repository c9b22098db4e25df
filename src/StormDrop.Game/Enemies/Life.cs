using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;

namespace StormDrop.Game.Enemies;

/// <summary>A soldier's health record: full and current health, its bar, the death sound and the ragdoll left behind.</summary>
public sealed class Life
{
    /// <summary>Set at death; the soldier's brain stops.</summary>
    public bool isDead;

    /// <summary>Put on the soldier's audio source at death.</summary>
    public AudioClip? deadSound;

    /// <summary>Full health.</summary>
    public float health = 100f;

    /// <summary>Current health.</summary>
    public float currentHealth = 100f;

    /// <summary>The bar showing <see cref="currentHealth"/> / <see cref="health"/>; its object is the bar's frame.</summary>
    public EnemyHealthBar? healthBar;

    /// <summary>The object spawned in the soldier's place at death (a template, switched off).</summary>
    public SceneObject? ragdoll;
}
