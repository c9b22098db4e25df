using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;

namespace StormDrop.Game.Tests.Enemies;

/// <summary>Small enemies made by hand: a special enemy and a ship enemy with tagged zones, and shootable props.</summary>
internal static class ReceiverFixtures
{
    /// <summary>A special enemy standing at <paramref name="at"/> with "Head", "Body" and "Legs" boxes on the default layer.</summary>
    public static SpecialEnemy Special(Scene scene, Vector3 at, string name = "special")
    {
        var root = scene.CreateObject(name);
        root.Position = at;
        var enemy = root.Add<SpecialEnemy>();
        Zone(scene, root, ObjectTags.Legs, new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.9f, 0.3f)).Add<SoldierDamageManager>(m => m._specialEnemy = enemy);
        Zone(scene, root, ObjectTags.Body, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.6f, 0.3f)).Add<SoldierDamageManager>(m => m._specialEnemy = enemy);
        Zone(scene, root, ObjectTags.Head, new Vector3(0f, 1.65f, 0f), new Vector3(0.25f, 0.3f, 0.25f)).Add<SoldierDamageManager>(m => m._specialEnemy = enemy);
        return enemy;
    }

    /// <summary>A ship enemy at <paramref name="at"/> with relayed "Head", "Body" and "Legs" zones.</summary>
    public static ShipEnemy Ship(Scene scene, Vector3 at, string name = "ship", float headDamage = 25f)
    {
        var root = scene.CreateObject(name);
        root.Position = at;
        var enemy = root.Add<ShipEnemy>();
        foreach (var (tag, y, size) in new[]
                 {
                     (ObjectTags.Legs, 0.45f, new Vector3(0.4f, 0.9f, 0.3f)),
                     (ObjectTags.Body, 1.2f, new Vector3(0.5f, 0.6f, 0.3f)),
                     (ObjectTags.Head, 1.65f, new Vector3(0.25f, 0.3f, 0.25f)),
                 })
        {
            var zone = Zone(scene, root, tag, new Vector3(0f, y, 0f), size);
            var box = zone.Get<BoxCollider>()!;
            zone.Add<HitPoint>(h =>
            {
                h._Parent = enemy;
                h.coll = box;
                h.Damage = headDamage;
            });
            zone.Add<KitDamageRelay>();
        }
        return enemy;
    }

    public static SceneObject Zone(Scene scene, SceneObject parent, string tag, Vector3 local, Vector3 size, string? name = null)
    {
        var o = scene.CreateObject(name ?? tag, parent);
        o.LocalPosition = local;
        o.Tag = tag;
        o.Add<BoxCollider>(b => b.Size = size);
        return o;
    }
}

/// <summary>A vending machine that writes down what the shots did to it.</summary>
internal sealed class RecordingMachine : Component, IShootableVendingMachine
{
    public List<string> Calls { get; } = new();

    public void explode(Vector3 direction) => Calls.Add("explode");

    public void GunMove(Vector3 direction) => Calls.Add("GunMove");

    public int HeldWeapon => 2;
}

/// <summary>A tin pack that writes down what the shots did to it.</summary>
internal sealed class RecordingTinPack : Component, IShootableTinPack
{
    public bool Running { get; set; }
    public List<string> Calls { get; } = new();
    public bool IsMiniGameRunning => Running;

    public void explode(Vector3 direction) => Calls.Add("explode");

    public void GameOverStatus() => Calls.Add("GameOverStatus");
}
