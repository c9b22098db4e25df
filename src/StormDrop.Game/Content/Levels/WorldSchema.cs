/*
 * Declares, as static data, how the fixed objects of a level are described: shapes, props,
 * triggers, pickups and mystery boxes. An entry in a chain ties a field name to a codec, a getter,
 * a setter and its description text; the setters use `with`, so they hand back a changed copy and
 * leave the given record as it was. Static fields initialise in textual order, so a schema that
 * others embed has to be declared above them. Rules that depend on another field of the same
 * object are given as a `FieldUse`, which pairs a condition with the message for breaking it.
 */
using StormDrop.Game.Core;
using static StormDrop.Game.Content.Levels.LevelFormat;

namespace StormDrop.Game.Content.Levels;

/// <summary>The level format's static world: shapes, props, trigger volumes and pickups (see <see cref="LevelSchema"/>).</summary>
internal static class WorldSchema
{
    /// <summary>
    /// One schema serves both boxes and ramps, and `position` is measured differently for the two.
    /// With a height of 2, a box at y = 1 fills 0 to 2, while a ramp needs y = 0 to cover the same
    /// range. The id may be null, since a shape that nothing refers to needs no name.
    /// </summary>
    public static readonly ObjectSchema<SolidShape> Shape = new ObjectSchema<SolidShape>("shape", IdKind.Shape)
        .Field("id", Codec.Id.OrNull(), s => s.Id, (s, v) => s with { Id = v }, "needed only when something refers to the shape, such as a wave's blocker")
        .Field("size", Size, s => s.Size, (s, v) => s with { Size = v }, "width, height, depth", required: true)
        .Field("position", Position, s => s.Position, (s, v) => s with { Position = v }, "a box is centred on it; a ramp's base rests on it and the ramp rises to `size[1]` at its far end (local −Z)", required: true)
        .Field("rotation", Rotation, s => s.Rotation, (s, v) => s with { Rotation = v }, "")
        .Field("colour", Codec.Colour, s => s.Colour, (s, v) => s with { Colour = v }, "")
        .Field("surface", Codec.Enum<Surface>(), s => s.Surface, (s, v) => s with { Surface = v }, "what it is made of: a texture in its own colour; `auto` reads the colour and tag (grey concrete, green floor grass, blue floor water, sandy sand, red-brown brick, brown planks; see-through plain)")
        .Field("tag", Codec.Tag, s => s.Tag, (s, v) => s with { Tag = v }, "`\"Ground\"` for floors, `\"Wall\"` for walls that stop enemy bullets")
        .Field("layer", Layer, s => s.Layer, (s, v) => s with { Layer = v }, "");

    /// <summary>
    /// Has to stay below `Shape`: `Codec.List(Shape)` reads that field while this one initialises
    /// and would get null if the order were reversed. The list an entry stands in is what makes it
    /// a box or a ramp, as the shape has no field for it.
    /// </summary>
    public static readonly ObjectSchema<LevelGeometry> Geometry = new ObjectSchema<LevelGeometry>("geometry")
        .Field("boxes", Codec.List(Shape), g => g.Boxes, (g, v) => g with { Boxes = v }, "boxes: floors, walls, platforms, cover")
        .Field("ramps", Codec.List(Shape), g => g.Ramps, (g, v) => g with { Ramps = v }, "ramps");

    /// <summary>
    /// `weapon` carries a condition on `prefab`: it applies to a `VendingMachine` alone, and the
    /// message names the prefab that was given instead. The `shownDefault` of `tag` is text only,
    /// so it must be edited by hand when a prefab's own tag changes.
    /// </summary>
    public static readonly ObjectSchema<PropPlacement> Prop = new ObjectSchema<PropPlacement>("prop", IdKind.Prop)
        .Field("id", Codec.Id.OrNull(), p => p.Id, (p, v) => p with { Id = v }, "needed when something refers to the prop (a wave's blocker, the exploding tank)")
        .Field("prefab", Codec.Enum<PropPrefab>(), p => p.Prefab, (p, v) => p with { Prefab = v }, "which prop", required: true)
        .Field("position", Position, p => p.Position, (p, v) => p with { Position = v }, "its base", required: true)
        .Field("rotation", Rotation, p => p.Rotation, (p, v) => p with { Rotation = v }, "")
        .Field("scale", Codec.Vector(MinScale, MaxScale), p => p.Scale, (p, v) => p with { Scale = v }, "of the prefab's own size")
        .Field("tag", Codec.Tag.OrNull(), p => p.Tag, (p, v) => p with { Tag = v }, "give `\"Hurdle\"` to an obstacle a bomb blast removes",
            shownDefault: "the prefab's own: `wall` → `Wall`, `tank` → `GasTank`, `vendingMachine` → `VendingMachine`, `tinPack` → `TinPack`, `pipe` → `Pipe`, others `Untagged`")
        .Field("layer", Layer, p => p.Layer, (p, v) => p with { Layer = v }, "")
        .Field("weapon", Codec.Enum<VendingWeapon>(), p => p.Weapon, (p, v) => p with { Weapon = v }, "the gun a vending machine holds, offers and throws to the player",
            use: new FieldUse<PropPlacement>(
                p => p.Prefab == PropPrefab.VendingMachine,
                p => $"a {EnumNames<PropPrefab>.NameOf(p.Prefab)} holds no weapon; only a vendingMachine does",
                Note: "only `vendingMachine` props take it"));

    /// <summary>
    /// The id is required here, unlike that of shapes, props and pickups. `group` is a reference to
    /// an enemy group rather than free text; null is allowed, and `GroupTakers` limits which
    /// actions may name one.
    /// </summary>
    public static readonly ObjectSchema<TriggerVolume> Trigger = new ObjectSchema<TriggerVolume>("trigger", IdKind.Trigger).KindIn("action")
        .Field("id", Codec.Id, t => t.Id, (t, v) => t with { Id = v }, "", required: true)
        .Field("action", Codec.Enum<TriggerAction>(), t => t.Action, (t, v) => t with { Action = v }, "what it does when the player walks in", required: true)
        .Field("position", Position, t => t.Position, (t, v) => t with { Position = v }, "centre of the box", required: true)
        .Field("size", Size, t => t.Size, (t, v) => t with { Size = v }, "width, height, depth", required: true)
        .Field("rotation", Rotation, t => t.Rotation, (t, v) => t with { Rotation = v }, "")
        .Field("group", Codec.Reference(ReferenceKind.Group).OrNull(), t => t.Group, (t, v) => t with { Group = v },
            "`wakeEnemies` wakes that group instead of the whole level; `special` names the group its own script wakes", use: GroupTakers);

    /// <summary>
    /// Kind and position are required, while the id may be null.
    /// </summary>
    public static readonly ObjectSchema<PickupPlacement> Pickup = new ObjectSchema<PickupPlacement>("pickup", IdKind.Pickup)
        .Field("id", Codec.Id.OrNull(), p => p.Id, (p, v) => p with { Id = v }, "")
        .Field("kind", Codec.Enum<PickupKind>(), p => p.Kind, (p, v) => p with { Kind = v }, "what it gives: four health parts make a medipack, four armour parts an armour pack; `Bomb` is a bomb to plant", required: true)
        .Field("position", Position, p => p.Position, (p, v) => p with { Position = v }, "", required: true);

    /// <summary>
    /// The id is required because it doubles as the key under which the opened state is stored;
    /// renaming it in a level loses the link to what a player has already collected.
    /// </summary>
    public static readonly ObjectSchema<MysteryBoxPlacement> MysteryBox = new ObjectSchema<MysteryBoxPlacement>("mysteryBox", IdKind.MysteryBox)
        .Field("id", Codec.Id, b => b.Id, (b, v) => b with { Id = v }, "the box's `uniqueId`: its key in the preference store, \"Collected\" once it was opened", required: true)
        .Field("prize", Codec.Enum<Services.PrizeType>(), b => b.Prize, (b, v) => b with { Prize = v }, "the prize shown in the box (`prizeType`)")
        .Field("position", Position, b => b.Position, (b, v) => b with { Position = v }, "its base", required: true);

    /// <summary>
    /// Computed on access, which lets `Trigger` use it although it stands further down; as a static
    /// field in this place it would still be null when `Trigger` initialises. A new action that
    /// works on a group must be added to the condition, the message and the note together.
    /// </summary>
    private static FieldUse<TriggerVolume> GroupTakers => new(
        t => t.Action is TriggerAction.WakeEnemies or TriggerAction.Special,
        t => $"a {EnumNames<TriggerAction>.NameOf(t.Action)} trigger does not act on an enemy group; only wakeEnemies and special triggers take one",
        Note: "only `wakeEnemies` and `special` triggers take one");
}
