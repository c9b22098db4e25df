/*
 * Assembles the player as a tree of scene objects: root, body, head, main camera, weapon camera
 * and weapon holder, each the parent of the next. BuildPlayer checks the options, then creates the
 * objects from the top down, because later components are handed references to earlier ones. Its
 * weapon loop makes one object per stats entry, with a model and a grenade template where needed,
 * and the finished list goes to the weapon layer. Nothing is kept between calls except through the
 * scene, where an impact pool on a root object is used again.
 */
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;

namespace StormDrop.Game.Kit;

/// <summary>
/// Builds the first-person player into a scene: the capsule body with its input layer and use
/// action, the head and main camera with the look control, the weapon camera drawing the weapon
/// models on layer 30 ("FirstPersonView") over the world, every weapon of the table, and the pool of
/// impact effects and bullet marks.
/// </summary>
public static class KitBuilder
{
    /// <summary>Field of view of the weapon camera; it stays put while the main camera zooms.</summary>
    public const float WeaponCameraFieldOfView = 55f;

    /// <summary>
    /// Builds the player with its feet at <paramref name="position"/>, turned by
    /// <paramref name="eulerDegrees"/> (only the turn about the vertical is kept by the body).
    /// </summary>
    public static PlayerKit BuildPlayer(Scene scene, Vector3 position, Vector3 eulerDegrees, PlayerKitOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        options ??= new PlayerKitOptions();
        // Runs before anything is created, so rejected options leave the scene without a
        // half-built player.
        CheckOptions(options);

        var impacts = FindPool(scene) ?? scene.CreateObject(KitTexts.Impacts).Add<ImpactPool>();

        var root = scene.CreateObject(KitTexts.PlayerRoot);
        root.LocalPosition = position;
        // Only the turn about Y goes on the root. The pitch is put on the head further down and
        // the roll is dropped, so the capsule stays upright.
        root.LocalRotation = SceneObject.FromEuler(new Vector3(0f, eulerDegrees.Y, 0f));

        var bodyObject = scene.CreateObject(KitTexts.PlayerBody, root);
        bodyObject.Tag = ObjectTags.Player;
        bodyObject.Layer = KitLayers.Default;
        bodyObject.Add<CapsuleCollider>(c =>
        {
            c.Radius = options.Radius;
            c.Height = options.Height;
            // Lifts the capsule by half its height so its lowest point lies at the object's
            // origin: a height of 1.8 puts the centre at 0.9 and the feet at 0.
            c.Center = new Vector3(0f, options.Height / 2f, 0f);
        });
        bodyObject.Add<RigidBody>(rb =>
        {
            rb.Mass = 80f;
            // Without this, contacts could tip the capsule over and tilt the head and cameras
            // beneath it.
            rb.FreezeRotation = true;
            rb.Friction = 0f;
            rb.ContinuousCollision = true;
        });
        var input = bodyObject.Add<PlayerInput>(i => i.ReadDevices = options.ReadDevices);
        var body = bodyObject.Add<PlayerBody>(b => b.Input = input);
        bodyObject.Add<Footsteps>();

        var head = scene.CreateObject(KitTexts.Head, bodyObject);
        head.LocalPosition = new Vector3(0f, options.EyeHeight, 0f);
        head.LocalRotation = SceneObject.FromEuler(new Vector3(eulerDegrees.X, 0f, 0f));

        var cameraObject = scene.CreateObject(KitTexts.MainCamera, head);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.Add<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.Near = 0.05f;
            c.CullingMask = KitLayers.MainCameraMask;
            c.Depth = 0f;
        });
        cameraObject.Add<AudioListener>();
        var look = cameraObject.Add<PlayerLook>(l =>
        {
            l.Input = input;
            l.Body = body;
            l.Pivot = head;
        });

        var weaponCameraObject = scene.CreateObject(KitTexts.WeaponCamera, cameraObject);
        // Depth 1 draws this after the main camera's depth 0, and clearing depth alone keeps the
        // world's picture while stopping nearby walls from covering the weapon.
        var weaponCamera = weaponCameraObject.Add<Camera>(c =>
        {
            c.FieldOfView = WeaponCameraFieldOfView;
            c.Near = 0.01f;
            c.Far = 10f;
            c.Depth = 1f;
            c.ClearMode = CameraClearMode.DepthOnly;
            c.CullingMask = KitLayers.WeaponCameraMask;
        });

        var holder = scene.CreateObject(KitTexts.Weapons, weaponCameraObject);
        var view = holder.Add<WeaponView>(v =>
        {
            v.Body = body;
            v.Input = input;
            v.WeaponCamera = weaponCamera;
        });
        holder.LocalPosition = view.RestPosition;
        var audio = holder.Add<AudioSource>();

        var grenadeTemplates = new Dictionary<GrenadeKind, SceneObject>();
        var weapons = new List<KitWeapon?>();
        foreach (var stats in options.Weapons)
        {
            var weaponObject = scene.CreateObject(stats.Name, holder);
            weaponObject.SetActive(false);
            var weapon = AddWeapon(weaponObject, stats);
            if (options.WithModels) AddModel(scene, weaponObject, weapon, stats);
            if (weapon is GrenadeWeapon grenade)
            {
                // Weapons of the same grenade kind share one template, built from the stats of the
                // first one listed.
                if (!grenadeTemplates.TryGetValue(stats.GrenadeKind, out var template))
                    grenadeTemplates[stats.GrenadeKind] = template = BuildGrenadeTemplate(scene, impacts.Object, stats, options.WithModels);
                grenade.Projectile = template;
            }
            weapons.Add(weapon);
        }

        var layer = holder.Add<PlayerWeapons>(w =>
        {
            w.Input = input;
            w.Look = look;
            w.Body = body;
            w.Camera = camera;
            w.View = view;
            w.Impacts = impacts;
            w.Audio = audio;
            w.FirstSlot = options.FirstSlot;
            w.NormalFieldOfView = camera.FieldOfView;
        });
        // A weapon's index in this list is its slot, which CheckOptions has confirmed; the grenade
        // order holds such slot numbers too.
        layer.SetWeapons(weapons, options.GrenadeOrder);
        // Input and weapon layer refer to each other. The input had to exist first, so its half of
        // the link is set here.
        input.Weapons = layer;

        var use = bodyObject.Add<UseAction>(u =>
        {
            u.Input = input;
            u.Body = body;
            u.Camera = camera;
        });

        // Has to follow the weapon loop, since it reaches only children that exist by now; a model
        // added later would keep its own layer and be missed by the weapon camera. Grenade
        // templates hang under the impact pool, so they are not moved to this layer.
        SetLayer(holder, KitLayers.FirstPersonView);
        return new PlayerKit(root, bodyObject, body, input, look, camera, weaponCamera, layer, view, use, impacts);
    }

    /// <summary>
    /// Any kind other than gun, melee or thrown becomes empty hands, the one case that sets
    /// HasWeapon here.
    /// </summary>
    private static KitWeapon AddWeapon(SceneObject o, WeaponStats stats) => stats.Kind switch
    {
        WeaponKind.Gun => o.Add<Firearm>(w => w.Stats = stats),
        WeaponKind.Melee => o.Add<MeleeWeapon>(w => w.Stats = stats),
        WeaponKind.Thrown => o.Add<GrenadeWeapon>(w => w.Stats = stats),
        _ => o.Add<EmptyHands>(w =>
        {
            w.Stats = stats;
            w.HasWeapon = true;
        }),
    };

    /// <summary>
    /// A weapon with no matching model, or a model without a muzzle child, leaves weapon.Muzzle
    /// untouched.
    /// </summary>
    private static void AddModel(Scene scene, SceneObject weaponObject, KitWeapon weapon, WeaponStats stats)
    {
        if (ModelKind(stats) is not { } kind) return;
        var model = WeaponModels.Place(scene, kind, weaponObject, stats.Name + " Model");
        var muzzle = model.FindChild(WeaponModels.MuzzleName);
        if (muzzle == null) return;
        muzzle.Name = KitTexts.Muzzle;
        if (stats.Kind == WeaponKind.Gun) muzzle.Add<ParticleEmitter>(e => e.Preset = ParticlePreset.MuzzleFlash);
        weapon.Muzzle = muzzle;
    }

    /// <summary>
    /// Names are tried first, then any other thrown weapon gets the grenade model whatever it is
    /// called. Null means the weapon has no model.
    /// </summary>
    private static WeaponModelKind? ModelKind(WeaponStats stats) => stats.Name switch
    {
        KitTexts.M1911 => WeaponModelKind.Pistol,
        KitTexts.MP5 => WeaponModelKind.Mp5,
        KitTexts.AK47 => WeaponModelKind.Ak47,
        KitTexts.M4 => WeaponModelKind.M4,
        KitTexts.Sniper => WeaponModelKind.SniperRifle,
        KitTexts.ShotGun => WeaponModelKind.Shotgun,
        KitTexts.Knife => WeaponModelKind.Knife,
        _ when stats.Kind == WeaponKind.Thrown => WeaponModelKind.Grenade,
        _ => null,
    };

    // Thrown grenades are copies of an inactive template kept with the impact pool.
    private static SceneObject BuildGrenadeTemplate(Scene scene, SceneObject parent, WeaponStats stats, bool withModel)
    {
        var template = scene.CreateObject(stats.Name + " Template", parent);
        // The template stays inactive; GrenadeWeapon.Throw clones it, then activates and arms the
        // copy.
        template.SetActive(false);
        template.Add<SphereCollider>(c => c.Radius = 0.07f);
        template.Add<RigidBody>(rb =>
        {
            rb.Mass = 0.4f;
            rb.Bounciness = 0.45f;
            rb.Friction = 0.6f;
            rb.Drag = 0.05f;
            rb.AngularDrag = 0.5f;
            // The ball is only 0.14 m across: at 15 m/s a 0.02 s step would carry it 0.3 m, enough
            // to skip through a thin wall.
            rb.ContinuousCollision = true;
        });
        template.Add<ThrownExplosive>(e =>
        {
            e.Fuse = stats.Fuse;
            e.Radius = stats.BlastRadius;
            e.Damage = stats.Damage;
            e.Kind = stats.GrenadeKind;
            e.PushForce = stats.HitForce;
        });
        if (withModel) ModelPlacer.AddRenderer(template, WeaponModels.Build(WeaponModelKind.Grenade));
        return template;
    }

    /// <summary>
    /// Looks at root objects only and takes the first living pool. One placed deeper in the scene
    /// is not found, and BuildPlayer then makes another.
    /// </summary>
    private static ImpactPool? FindPool(Scene scene)
    {
        foreach (var root in scene.Roots)
            if (root.IsAlive && root.Get<ImpactPool>() is { } pool) return pool;
        return null;
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Children) SetLayer(child, layer);
    }

    private static void CheckOptions(PlayerKitOptions options)
    {
        if (options.Weapons.Count == 0) throw new ArgumentException("the player kit needs at least the empty hands in slot 0");
        for (int i = 0; i < options.Weapons.Count; i++)
        {
            var stats = options.Weapons[i];
            stats.Validate();
            // Slots must run 0, 1, 2 and so on in list order, which also rules out gaps and
            // duplicates.
            if (stats.Slot != i) throw new ArgumentException($"weapon \"{stats.Name}\" is listed at slot {i} but says slot {stats.Slot}");
        }
        foreach (int number in options.GrenadeOrder)
        {
            // The cast to uint turns a negative number into a huge one, so -1 fails the same range
            // test as a number past the end, before the list is indexed.
            if ((uint)number >= (uint)options.Weapons.Count || options.Weapons[number].Kind != WeaponKind.Thrown)
                throw new ArgumentException($"grenade kind {number} is not the slot of a thrown weapon");
        }
        // Written as negated comparisons so that NaN, for which every comparison is false, is
        // rejected as well. The height must be strictly greater: radius 0.5 with height 1 throws.
        if (!(options.Height > 2f * options.Radius) || !(options.Radius > 0f) || !(options.EyeHeight > 0f))
            throw new ArgumentException("the player's capsule needs a radius above 0, a height above twice the radius and an eye height above 0");
    }
}
