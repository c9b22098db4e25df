using StormDrop.Engine.Objects;

namespace StormDrop.Game.Kit;

/// <summary>Marks a bullet-mark decal of the kit's pool, so a pickup can hand back the marks stuck to it.</summary>
public sealed class BulletMark : Component
{
    /// <summary>The pool the mark belongs to.</summary>
    public ImpactPool? Pool;
}
