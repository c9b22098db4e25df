namespace StormDrop.Game.Content.Levels;

/// <summary>
/// What an id declared in a level file belongs to; all kinds share one namespace. A new kind is
/// one more instance: <paramref name="Describe"/> names a declared object in messages ("a tank prop").
/// </summary>
internal sealed record IdKind(string Name, Func<object, string> Describe)
{
    public static readonly IdKind Shape = new("shape", _ => "a box or ramp");
    public static readonly IdKind Prop = new("prop", o => o is PropPlacement p ? $"a {EnumNames<PropPrefab>.NameOf(p.Prefab)} prop" : "a prop");
    public static readonly IdKind Enemy = new("enemy", _ => "an enemy");
    public static readonly IdKind Trigger = new("trigger", _ => "a trigger");
    public static readonly IdKind Pickup = new("pickup", _ => "a pickup");
    public static readonly IdKind MysteryBox = new("mysteryBox", _ => "a mystery box");
}

/// <summary>
/// What a reference in a level file must name. A new kind is one more instance: its noun for
/// messages ("reference to a missing tank prop"), its type text for the README, and which
/// declared ids fit (by their kind and the object they name).
/// </summary>
internal sealed record ReferenceKind(string Noun, string Article, string TypeText, Func<IdKind, object, bool> Fits)
{
    /// <summary>An enemy group: groups are not declared by id but exist while an enemy is in them.</summary>
    public static readonly ReferenceKind Group = new("group", "a", "group name", (_, _) => false);
    public static readonly ReferenceKind Trigger = new("trigger", "a", "trigger id", (k, _) => k == IdKind.Trigger);
    public static readonly ReferenceKind Enemy = new("enemy", "an", "enemy id", (k, _) => k == IdKind.Enemy);
    public static readonly ReferenceKind Blocker = new("box, ramp or prop", "a", "id of a box, ramp or prop", (k, _) => k == IdKind.Shape || k == IdKind.Prop);
    public static readonly ReferenceKind Tank = new("tank prop", "a", "id of a `tank` prop", (_, o) => o is PropPlacement { Prefab: PropPrefab.Tank });
}
