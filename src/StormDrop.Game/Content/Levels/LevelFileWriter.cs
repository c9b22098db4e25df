using System.Numerics;
using System.Text;
using System.Text.Json;
using StormDrop.Game.Core;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// Writes a <see cref="LevelFile"/> in the level file format, every field spelled out, so tools
/// can produce files the loader reads back as an equal level.
/// </summary>
public static class LevelFileWriter
{
    private static readonly JsonWriterOptions s_options = new() { Indented = true, IndentSize = 2 };

    /// <summary>The level as indented JSON text.</summary>
    public static string Write(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, s_options))
        {
            w.WriteStartObject();
            w.WriteNumber("format", LevelFileReader.FormatVersion);
            w.WriteNumber("slot", level.Slot);
            w.WriteString("variant", EnumNames<LevelVariant>.NameOf(level.Variant));
            w.WriteString("name", level.Name);
            w.WritePropertyName("meta");
            WriteMeta(w, level.Meta);
            w.WriteString("briefing", level.Briefing);
            w.WriteString("hint", level.Hint);
            w.WriteStartObject("start");
            Vector(w, "position", level.Start.Position);
            Vector(w, "rotation", level.Start.Rotation);
            w.WriteEndObject();
            w.WriteBoolean("separatelyTriggered", level.SeparatelyTriggered);
            if (level.ActivationTrigger != null) w.WriteString("activationTrigger", level.ActivationTrigger);
            w.WriteStartObject("geometry");
            Items(w, "boxes", level.Geometry.Boxes, Shape);
            Items(w, "ramps", level.Geometry.Ramps, Shape);
            w.WriteEndObject();
            Items(w, "props", level.Props, Prop);
            Items(w, "enemies", level.Enemies, Enemy);
            Items(w, "triggers", level.Triggers, Trigger);
            Items(w, "pickups", level.Pickups, Pickup);
            Items(w, "waves", level.Waves, Wave);
            if (level.TankExplosion is { } tank)
            {
                w.WriteStartObject("tankExplosion");
                w.WriteString("tank", tank.Tank);
                Vectors(w, "points", tank.Points);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteMeta(Utf8JsonWriter w, LevelMetaSection m)
    {
        w.WriteStartObject();
        w.WriteString("levelType", EnumNames<TypeOfLevel>.NameOf(m.LevelType));
        w.WriteString("gunType", EnumNames<GunType>.NameOf(m.GunType));
        w.WriteString("initialGun", EnumNames<InitialGun>.NameOf(m.InitialGun));
        w.WriteStartObject("plantBombAndFindData");
        w.WriteNumber("totalBombCount", m.PlantBombAndFindData.totalBombCount);
        w.WriteNumber("totalEnemies", m.PlantBombAndFindData.totalEnemies);
        w.WriteEndObject();
        w.WriteStartObject("shootASniper");
        if (m.ShootASniper.MainTarget != null) w.WriteString("mainTarget", m.ShootASniper.MainTarget);
        w.WriteBoolean("isMainTaskAchieve", m.ShootASniper.IsMainTaskAchieve);
        w.WriteEndObject();
        w.WriteStartObject("killAllTheEnemies");
        w.WriteNumber("totalEnemies", m.KillAllTheEnemies.totalEnemies);
        w.WriteNumber("bombCount", m.KillAllTheEnemies.bombCount);
        w.WriteEndObject();
        w.WriteStartObject("plantABombData");
        w.WriteBoolean("isMainTaskAchieve", m.PlantABombData.isMainTaskAchieve);
        w.WriteEndObject();
        var c = m.LevelConditions;
        w.WriteStartObject("levelConditions");
        w.WriteNumber("totalBombCount", c.totalBombCount);
        w.WriteNumber("totalEnemies", c.totalEnemies);
        w.WriteNumber("headShotCount", c.headShotCount);
        w.WriteNumber("specificGunKillCount", c.specificGunKillCount);
        w.WriteNumber("grenadeKillEnemyCount", c.grenadeKillEnemyCount);
        w.WriteBoolean("isGiveInitialSpecialGun", c.isGiveInitialSpecialGun);
        w.WriteBoolean("isplantBomb", c.isplantBomb);
        w.WriteBoolean("isKillEnemies", c.isKillEnemies);
        w.WriteBoolean("isKillWithHeadShot", c.isKillWithHeadShot);
        w.WriteBoolean("isKillWithSpecificGun", c.isKillWithSpecificGun);
        w.WriteBoolean("isKillWithGrenade", c.isKillWithGrenade);
        w.WriteString("specificGunName", c.specificGunName);
        w.WriteEndObject();
        w.WriteBoolean("showInitialGunPanel", m.ShowInitialGunPanel);
        w.WriteBoolean("showBombProperties", m.ShowBombProperties);
        w.WriteBoolean("showEnemiesProperties", m.ShowEnemiesProperties);
        w.WriteBoolean("showHeadShotProperties", m.ShowHeadShotProperties);
        w.WriteBoolean("showSpecificGunProperties", m.ShowSpecificGunProperties);
        w.WriteBoolean("showGrenadeProperties", m.ShowGrenadeProperties);
        w.WriteEndObject();
    }

    private static void Shape(Utf8JsonWriter w, SolidShape s)
    {
        if (s.Id != null) w.WriteString("id", s.Id);
        Vector(w, "size", s.Size);
        Vector(w, "position", s.Position);
        Vector(w, "rotation", s.Rotation);
        w.WriteString("colour", s.Colour.ToString());
        w.WriteString("tag", s.Tag);
        w.WriteNumber("layer", s.Layer);
    }

    private static void Prop(Utf8JsonWriter w, PropPlacement p)
    {
        if (p.Id != null) w.WriteString("id", p.Id);
        w.WriteString("prefab", EnumNames<PropPrefab>.NameOf(p.Prefab));
        Vector(w, "position", p.Position);
        Vector(w, "rotation", p.Rotation);
        Vector(w, "scale", p.Scale);
        if (p.Tag != null) w.WriteString("tag", p.Tag);
        w.WriteNumber("layer", p.Layer);
    }

    private static void Enemy(Utf8JsonWriter w, EnemyPlacement e)
    {
        w.WriteString("id", e.Id);
        w.WriteString("kind", EnumNames<EnemyBehaviour>.NameOf(e.Kind));
        Vector(w, "position", e.Position);
        w.WriteNumber("facing", e.Facing);
        w.WriteNumber("health", e.Health);
        if (e.Group != null) w.WriteString("group", e.Group);
        if (e.Waypoints.Count > 0) Vectors(w, "waypoints", e.Waypoints);
        if (e.Cover is { } cover) Vector(w, "cover", cover);
        w.WriteNumber("sightRange", e.SightRange);
        w.WriteNumber("fireSpeed", e.FireSpeed);
        w.WriteNumber("fireStrength", e.FireStrength);
    }

    private static void Trigger(Utf8JsonWriter w, TriggerVolume t)
    {
        w.WriteString("id", t.Id);
        w.WriteString("action", EnumNames<TriggerAction>.NameOf(t.Action));
        Vector(w, "position", t.Position);
        Vector(w, "size", t.Size);
        Vector(w, "rotation", t.Rotation);
        if (t.Group != null) w.WriteString("group", t.Group);
    }

    private static void Pickup(Utf8JsonWriter w, PickupPlacement p)
    {
        if (p.Id != null) w.WriteString("id", p.Id);
        w.WriteString("kind", EnumNames<PickupKind>.NameOf(p.Kind));
        Vector(w, "position", p.Position);
    }

    private static void Wave(Utf8JsonWriter w, WaveEntry wave)
    {
        w.WriteString("group", wave.Group);
        if (wave.Kills is int kills) w.WriteNumber("kills", kills);
        if (wave.Blocker != null) w.WriteString("blocker", wave.Blocker);
    }

    private static void Items<T>(Utf8JsonWriter w, string name, IReadOnlyList<T> items, Action<Utf8JsonWriter, T> writeFields)
    {
        w.WriteStartArray(name);
        foreach (var item in items)
        {
            w.WriteStartObject();
            writeFields(w, item);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void Vector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteNumberValue(v.Z);
        w.WriteEndArray();
    }

    private static void Vectors(Utf8JsonWriter w, string name, IReadOnlyList<Vector3> points)
    {
        w.WriteStartArray(name);
        foreach (var p in points)
        {
            w.WriteStartArray();
            w.WriteNumberValue(p.X);
            w.WriteNumberValue(p.Y);
            w.WriteNumberValue(p.Z);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }
}
