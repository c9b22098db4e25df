using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Kit;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Kit;

/// <summary>
/// A small yard for the kit: a 40 m square floor whose top is at y = 0, the player standing at the
/// origin looking along −Z, plus whatever a test adds in <c>extra</c> before the scene starts.
/// </summary>
internal sealed class KitFixture : IDisposable
{
    public const string SceneName = "KitYard";

    public KitFixture(Action<Scene, KitFixture>? extra = null, PlayerKitOptions? options = null, Vector3? start = null,
        Action<Engine.Storage.PreferenceStore>? seedStore = null, float yaw = 0f)
    {
        Harness = new GameHarness(registerGameScenes: false, seedStore: seedStore);
        Runtime.Scenes.Register(SceneName, scene =>
        {
            Floor = Box(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            Kit = KitBuilder.BuildPlayer(scene, start ?? Vector3.Zero, new Vector3(0f, yaw, 0f),
                options ?? new PlayerKitOptions { ReadDevices = false });
            extra?.Invoke(scene, this);
        });
        Harness.Load(SceneName);
    }

    public GameHarness Harness { get; }
    public Engine.Runtime.GameRuntime Runtime => Harness.Runtime;
    public PlayerKit Kit { get; private set; } = null!;
    public SceneObject Floor { get; private set; } = null!;

    public PlayerBody Body => Kit.Body;
    public PlayerInput Input => Kit.Input;
    public PlayerWeapons Weapons => Kit.Weapons;
    public Vector3 Feet => Kit.BodyObject.Position;

    public KitFixture Step(double seconds)
    {
        Harness.Step(seconds);
        return this;
    }

    public KitFixture Frames(int count)
    {
        Harness.Frames(count);
        return this;
    }

    /// <summary>A static box (its collider the size of the box).</summary>
    public static SceneObject Box(Scene scene, string name, Vector3 centre, Vector3 size, string? tag = null)
    {
        var o = scene.CreateObject(name);
        o.LocalPosition = centre;
        if (tag != null) o.Tag = tag;
        o.Add<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>A loose box with a rigid body.</summary>
    public static SceneObject Crate(Scene scene, string name, Vector3 centre, float size = 0.5f, float mass = 5f)
    {
        var o = Box(scene, name, centre, new Vector3(size));
        o.Add<RigidBody>(rb => rb.Mass = mass);
        return o;
    }

    /// <summary>Gives and takes in hand the weapon of <paramref name="slot"/> at once, with a full magazine and ammunition.</summary>
    public KitWeapon Arm(int slot)
    {
        var w = Weapons.WeaponAt(slot)!;
        w.HasWeapon = true;
        w.FillAmmo();
        Assert.True(Weapons.SelectWeaponNow(slot));
        return w;
    }

    public void Dispose() => Harness.Dispose();
}
