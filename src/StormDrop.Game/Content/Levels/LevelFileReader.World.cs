/*
 * Reads the placed things of a level: static shapes, props, triggers and pickups. Each element
 * reader opens its JSON object, returns false if that fails, and otherwise builds a record and
 * returns true even when single fields were reported as problems. Ids go through Declare as the
 * record is built, and a trigger's group goes through Refer.
 */
using System.Numerics;
using System.Text.Json;
using StormDrop.Game.Core;

namespace StormDrop.Game.Content.Levels;

internal sealed partial class LevelFileReader
{
    /// <summary>
    /// Keeps sizes above zero, so a flat or negative shape or trigger is out of range.
    /// </summary>
    public const float MinSize = 0.01f;
    public const float MinScale = 0.01f;
    public const float MaxScale = 100f;

    private LevelGeometry ReadGeometry(JsonFields? f)
    {
        // A level without geometry gets the shared empty value, so callers need no null check.
        if (f == null) return LevelGeometry.Empty;
        // Boxes and ramps share one reader; only the list a shape sits in tells them apart.
        var geometry = new LevelGeometry
        {
            Boxes = f.List<SolidShape>("boxes", ReadShape),
            Ramps = f.List<SolidShape>("ramps", ReadShape),
        };
        f.Finish();
        return geometry;
    }

    private bool ReadShape(JsonElement element, string path, out SolidShape shape)
    {
        shape = null!;
        var f = JsonFields.Open(element, path, _problems);
        if (f == null) return false;
        shape = new SolidShape
        {
            Id = Declare(f, IdKind.Shape),
            Size = f.Vector("size", Vector3.One, MinSize, WorldLimit, required: true),
            Position = f.Vector("position", default, -WorldLimit, WorldLimit, required: true),
            Rotation = f.Vector("rotation", default, -RotationLimit, RotationLimit),
            Colour = f.Colour("colour", LevelColour.Default),
            Tag = f.Tag("tag") ?? ObjectTags.Untagged,
            Layer = f.Int("layer", 0, 0, 31),
        };
        f.Finish();
        return true;
    }

    private bool ReadProp(JsonElement element, string path, out PropPlacement prop)
    {
        prop = null!;
        var f = JsonFields.Open(element, path, _problems);
        if (f == null) return false;
        // Read before the record because Declare takes it as the owner of the id. On failure
        // Declare gets null, while the record falls back to Crate.
        var prefab = f.OptionalEnum<PropPrefab>("prefab", required: true);
        prop = new PropPlacement
        {
            Id = Declare(f, IdKind.Prop, prefab),
            Prefab = prefab ?? PropPrefab.Crate,
            Position = f.Vector("position", default, -WorldLimit, WorldLimit, required: true),
            Rotation = f.Vector("rotation", default, -RotationLimit, RotationLimit),
            Scale = f.Vector("scale", Vector3.One, MinScale, MaxScale),
            Tag = f.Tag("tag"),
            Layer = f.Int("layer", 0, 0, 31),
        };
        f.Finish();
        return true;
    }

    private bool ReadTrigger(JsonElement element, string path, out TriggerVolume trigger)
    {
        trigger = null!;
        var f = JsonFields.Open(element, path, _problems);
        if (f == null) return false;
        trigger = new TriggerVolume
        {
            Id = Declare(f, IdKind.Trigger, required: true) ?? "",
            Action = f.Enum("action", TriggerAction.WakeEnemies, required: true),
            Position = f.Vector("position", default, -WorldLimit, WorldLimit, required: true),
            Size = f.Vector("size", Vector3.One, MinSize, WorldLimit, required: true),
            Rotation = f.Vector("rotation", default, -RotationLimit, RotationLimit),
            Group = Refer(f, "group", ReferenceKind.Group),
        };
        // Needs both fields, so it runs on the finished record. An action that cannot be read
        // falls back to WakeEnemies, which may have a group, so it causes no second complaint
        // here.
        if (trigger.Group != null && trigger.Action is not (TriggerAction.WakeEnemies or TriggerAction.Special))
            _problems.Add(f.At("group"), $"a {EnumNames<TriggerAction>.NameOf(trigger.Action)} trigger does not act on an enemy group; only wakeEnemies and special triggers take one");
        f.Finish();
        return true;
    }

    /// <summary>
    /// The id is optional here, unlike a trigger's, so a pickup may stay unnamed.
    /// </summary>
    private bool ReadPickup(JsonElement element, string path, out PickupPlacement pickup)
    {
        pickup = null!;
        var f = JsonFields.Open(element, path, _problems);
        if (f == null) return false;
        pickup = new PickupPlacement
        {
            Id = Declare(f, IdKind.Pickup),
            Kind = f.Enum("kind", PickupKind.HealthPart, required: true),
            Position = f.Vector("position", default, -WorldLimit, WorldLimit, required: true),
        };
        f.Finish();
        return true;
    }
}
