/*
 * Assembles a helicopter from shared meshes and returns handles to its moving parts. `Build`
 * creates a root with a body below it and hangs glass, rotors, doors and doorway markers on the
 * body, so turning the body carries them all. The meshes are lazy statics, made at first use and
 * reused by later helicopters; only the scene objects and components are new per call. Parts that
 * spin or slide are modelled round their own origin and placed through `LocalPosition`, because
 * that origin is the point they move about.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using C = StormDrop.Game.Content.Models.ModelColours;

namespace StormDrop.Game.Content.Models;

/// <summary>
/// A utility helicopter: cabin with a glazed nose, tail boom and fin, skids, a two-blade main
/// rotor and a tail rotor that spin (<see cref="RotorSpinner"/>), and sliding side doors
/// (<see cref="SlidingDoor"/>). About 12 units long with its nose toward -Z, skids at the origin.
/// "leftDoorway"/"rightDoorway" mark where someone stands to jump out.
/// </summary>
public static class HelicopterModel
{
    private static readonly Lazy<Mesh> BodyMesh = new(MakeBody);
    /// <summary>
    /// White vertices leave the tint to `ModelMaterials.Glass`. The ellipsoid reaches z = -3.15,
    /// ahead of the olive nose, which ends at -2.8.
    /// </summary>
    private static readonly Lazy<Mesh> GlassMesh = new(() => new MeshBuilder()
        .AddSphere(1f, MeshBuilder.Place(new Vector3(0f, 1.75f, -2.15f), null, new Vector3(1.05f, 0.75f, 1.0f)), Colour.White, 16, 10)
        .ToMesh("helicopter glass"));
    /// <summary>
    /// A single 12-unit box centred on the hub makes both blades.
    /// </summary>
    private static readonly Lazy<Mesh> MainRotorMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(0.38f, 0.05f, 12f), Matrix4x4.Identity, C.Polymer)
        .AddCylinder(0.22f, 0.25f, Matrix4x4.Identity, C.DarkSteel, 10)
        .ToMesh("main rotor"));
    /// <summary>
    /// The hub is turned 90 degrees about Z so that its axis lies along X, the axis this rotor
    /// spins about.
    /// </summary>
    private static readonly Lazy<Mesh> TailRotorMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(0.05f, 2.2f, 0.2f), Matrix4x4.Identity, C.Polymer)
        .AddCylinder(0.09f, 0.12f, MeshBuilder.Place(Vector3.Zero, new Vector3(0f, 0f, 90f)), C.DarkSteel, 8)
        .ToMesh("tail rotor"));
    /// <summary>
    /// The window box is 0.01 thicker than the panel, so it stands out 0.005 on both sides and
    /// shows from inside and outside.
    /// </summary>
    private static readonly Lazy<Mesh> DoorMesh = new(() => new MeshBuilder()
        .AddBox(new Vector3(0.06f, 1.35f, 1.45f), Matrix4x4.Identity, C.Olive.Scaled(0.92f))
        .AddBox(new Vector3(0.07f, 0.45f, 0.6f), MeshBuilder.Place(new Vector3(0f, 0.3f, 0f)), C.Window)
        .ToMesh("helicopter door"));

    /// <summary>Builds a helicopter as a root object of <paramref name="scene"/> (or under <paramref name="parent"/>).</summary>
    public static HelicopterParts Build(Scene scene, SceneObject? parent = null, string name = "helicopter")
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject(name, parent);
        var body = scene.CreateObject("body", root);
        ModelPlacer.AddRenderer(body, BodyMesh.Value);
        // Glass is an object of its own because it needs a different material from the painted
        // body.
        var glass = scene.CreateObject("glass", body);
        ModelPlacer.AddRenderer(glass, GlassMesh.Value, ModelMaterials.Glass);

        var mainRotor = scene.CreateObject("mainRotor", body);
        // Same x and z as the mast in `MakeBody`, and just below its top at 3.375; move the two
        // together.
        mainRotor.LocalPosition = new Vector3(0f, 3.35f, 0.2f);
        ModelPlacer.AddRenderer(mainRotor, MainRotorMesh.Value);
        // 720 degrees per second is two turns a second.
        mainRotor.Add<RotorSpinner>(s => { s.DegreesPerSecond = 720f; s.Axis = Vector3.UnitY; });

        var tailRotor = scene.CreateObject("tailRotor", body);
        tailRotor.LocalPosition = new Vector3(0.32f, 2.55f, 9.55f);
        ModelPlacer.AddRenderer(tailRotor, TailRotorMesh.Value);
        tailRotor.Add<RotorSpinner>(s => { s.DegreesPerSecond = 1500f; s.Axis = Vector3.UnitX; });

        // The position must be set before the component is added, since `ClosedPosition` is copied
        // from it. The open offset of 1.45 along +Z equals the panel's length, so an opened door
        // lies wholly behind its closed place.
        SlidingDoor Door(string doorName, float x)
        {
            var door = scene.CreateObject(doorName, body);
            door.LocalPosition = new Vector3(x, 1.45f, -0.1f);
            ModelPlacer.AddRenderer(door, DoorMesh.Value);
            return door.Add<SlidingDoor>(d => { d.ClosedPosition = door.LocalPosition; d.OpenOffset = new Vector3(0f, 0f, 1.45f); });
        }
        var leftDoor = Door("leftDoor", -1.2f);
        var rightDoor = Door("rightDoor", 1.2f);

        // The doorway markers have no renderer. They sit at the doors' z but 0.15 further in, and
        // their opposite quarter turns mirror each other.
        var leftDoorway = scene.CreateObject("leftDoorway", body);
        leftDoorway.LocalPosition = new Vector3(-1.05f, 0.72f, -0.1f);
        leftDoorway.LocalRotation = SceneObject.FromEuler(new Vector3(0f, 90f, 0f));
        var rightDoorway = scene.CreateObject("rightDoorway", body);
        rightDoorway.LocalPosition = new Vector3(1.05f, 0.72f, -0.1f);
        rightDoorway.LocalRotation = SceneObject.FromEuler(new Vector3(0f, -90f, 0f));

        return new HelicopterParts(root, body, mainRotor, tailRotor, leftDoor, rightDoor, leftDoorway, rightDoorway);
    }

    /// <summary>
    /// Bakes the parts that never move against each other into one mesh, in body space.
    /// </summary>
    private static Mesh MakeBody()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(2.3f, 1.8f, 3.4f), MeshBuilder.Place(new Vector3(0f, 1.55f, 0.1f)), C.Olive);              // cabin
        // Exceeds the cabin by 0.02 on each side, so the overlapping faces do not coincide and
        // flicker.
        b.AddBox(new Vector3(2.34f, 0.7f, 3.44f), MeshBuilder.Place(new Vector3(0f, 0.78f, 0.1f)), C.DarkOlive);        // belly
        b.AddSphere(1f, MeshBuilder.Place(new Vector3(0f, 1.35f, -1.7f), null, new Vector3(1.15f, 0.85f, 1.1f)), C.Olive, 16, 10); // nose
        b.AddBox(new Vector3(1.3f, 0.65f, 2.4f), MeshBuilder.Place(new Vector3(0f, 2.75f, 0.6f)), C.DarkOlive);         // engine housing
        b.AddCylinder(0.09f, 0.55f, MeshBuilder.Place(new Vector3(0f, 3.1f, 0.2f)), C.DarkSteel, 8);                    // mast
        // The quarter turn about X lays the length along Z. Centred at 4.9 and 6.2 long, it runs
        // from z = 1.8, the cabin's rear wall, to 8.0.
        b.AddTaperedCylinder(0.5f, 0.2f, 6.2f, MeshBuilder.Place(new Vector3(0f, 2.15f, 4.9f), new Vector3(90f, 0f, 0f)), C.Olive, 12); // tail boom
        b.AddExtrusion([new Vector2(0f, 0f), new Vector2(0.9f, 0f), new Vector2(1.15f, 1.5f), new Vector2(0.75f, 1.55f)], 0.12f,
            MeshBuilder.Place(new Vector3(0f, 2.2f, 8.9f), new Vector3(0f, 90f, 0f)) * Matrix4x4.CreateTranslation(0f, 0f, 0f), C.Olive); // fin
        b.AddBox(new Vector3(2.1f, 0.08f, 0.5f), MeshBuilder.Place(new Vector3(0f, 2.2f, 7.6f)), C.Olive);               // tail plane
        foreach (float x in new[] { -1.15f, 1.15f })
        {
            // Centre height equals the radius, so the skid's underside touches y = 0 and the
            // helicopter stands on its origin.
            b.AddCylinder(0.06f, 4.2f, MeshBuilder.Place(new Vector3(x, 0.06f, 0.0f), new Vector3(90f, 0f, 0f)), C.DarkSteel, 8);  // skid
            // The tilt changes sign with the side to keep the struts symmetrical. They span
            // roughly y = 0.07 to 0.63, from the skid into the belly, whose underside is at 0.43.
            b.AddCylinder(0.05f, 0.6f, MeshBuilder.Place(new Vector3(x * 0.92f, 0.35f, -1.0f), new Vector3(0f, 0f, x > 0 ? 20f : -20f)), C.DarkSteel, 6);
            b.AddCylinder(0.05f, 0.6f, MeshBuilder.Place(new Vector3(x * 0.92f, 0.35f, 1.1f), new Vector3(0f, 0f, x > 0 ? 20f : -20f)), C.DarkSteel, 6);
        }
        b.AddBox(new Vector3(0.3f, 0.25f, 0.02f), MeshBuilder.Place(new Vector3(0f, 1.6f, 1.81f)), C.Yellow); // tail number plate
        return b.ToMesh("helicopter body");
    }
}
