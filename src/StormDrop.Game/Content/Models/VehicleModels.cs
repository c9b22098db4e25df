/*
 * Builds a jeep and a tank from boxes, cylinders and one extruded outline, each merged into a
 * single coloured mesh. The first call for a vehicle runs its builder and stores the mesh under a
 * name; later calls return that same mesh, so all users share it. Cylinders stand upright until
 * turned: 90 degrees about Z lays them across the vehicle, as wheels, and 90 about X lays them
 * along it, as the gun.
 */
using System.Collections.Concurrent;
using System.Numerics;
using StormDrop.Engine.Rendering;
using C = StormDrop.Game.Content.Models.ModelColours;

namespace StormDrop.Game.Content.Models;

/// <summary>A jeep and a tank, base on the origin, front toward -Z.</summary>
public static class VehicleModels
{
    /// <summary>
    /// Two threads asking at once may both build a mesh, but only one is stored and both receive
    /// it.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Mesh> Cache = new();

    /// <summary>An open military jeep, about 4 long.</summary>
    public static Mesh Jeep() => Cache.GetOrAdd("jeep", _ =>
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(1.8f, 0.6f, 3.8f), MeshBuilder.Place(new Vector3(0f, 0.8f, 0f)), C.Olive);               // tub
        b.AddBox(new Vector3(1.7f, 0.35f, 1.3f), MeshBuilder.Place(new Vector3(0f, 1.2f, -1.15f)), C.Olive);            // bonnet
        b.AddBox(new Vector3(1.7f, 0.06f, 0.06f), MeshBuilder.Place(new Vector3(0f, 1.85f, -0.45f)), C.DarkSteel);      // windscreen frame
        b.AddBox(new Vector3(1.6f, 0.45f, 0.03f), MeshBuilder.Place(new Vector3(0f, 1.6f, -0.45f)), C.Window);
        b.AddBox(new Vector3(1.4f, 0.1f, 0.1f), MeshBuilder.Place(new Vector3(0f, 0.7f, -1.95f)), C.DarkSteel);         // bumper
        b.AddBox(new Vector3(0.6f, 0.5f, 0.6f), MeshBuilder.Place(new Vector3(-0.4f, 1.35f, 0.6f)), C.DarkOlive);        // seats
        b.AddBox(new Vector3(0.6f, 0.5f, 0.6f), MeshBuilder.Place(new Vector3(0.4f, 1.35f, 0.6f)), C.DarkOlive);
        foreach (float x in new[] { -0.95f, 0.95f })
            foreach (float z in new[] { -1.25f, 1.25f })
            {
                // The centre height equals the radius, 0.42, so the tyre just touches the ground
                // at 0.
                b.AddCylinder(0.42f, 0.32f, MeshBuilder.Place(new Vector3(x, 0.42f, z), new Vector3(0f, 0f, 90f)), C.Rubber, 14);
                // Slightly longer than the tyre is wide, 0.34 against 0.32, so the hub stands out
                // 0.01 on each side instead of sharing the tyre's face.
                b.AddCylinder(0.2f, 0.34f, MeshBuilder.Place(new Vector3(x, 0.42f, z), new Vector3(0f, 0f, 90f)), C.DarkSteel, 10);
            }
        // Spans 1.9 to 2.2 in Z, flush against the tub's back face at 1.9.
        b.AddCylinder(0.4f, 0.3f, MeshBuilder.Place(new Vector3(0f, 1.0f, 2.05f), new Vector3(90f, 0f, 0f)), C.Rubber, 14); // spare
        return b.ToMesh("jeep");
    });

    /// <summary>A battle tank, about 7 long, its gun along -Z.</summary>
    public static Mesh Tank() => Cache.GetOrAdd("tank", _ =>
    {
        var b = new MeshBuilder();
        // The hull's side profile, sloped at the front, pushed out to its width.
        b.AddExtrusion([new Vector2(-3.2f, 0.5f), new Vector2(3.0f, 0.5f), new Vector2(3.3f, 1.1f), new Vector2(2.2f, 1.7f), new Vector2(-3.3f, 1.7f), new Vector2(-3.4f, 1.0f)],
            2.6f, MeshBuilder.Place(Vector3.Zero, new Vector3(0f, 90f, 0f)), C.DarkOlive);
        foreach (float x in new[] { -1.5f, 1.5f })
        {
            b.AddBox(new Vector3(0.7f, 0.9f, 6.6f), MeshBuilder.Place(new Vector3(x, 0.45f, 0f)), C.Rubber);            // track
            // Six wheels from -2.5 to 2.5, each 0.02 proud of the track on both sides so they
            // show.
            for (int i = 0; i < 6; i++)
                b.AddCylinder(0.36f, 0.74f, MeshBuilder.Place(new Vector3(x, 0.42f, -2.5f + i * 1.0f), new Vector3(0f, 0f, 90f)), C.DarkSteel, 10);
            b.AddBox(new Vector3(0.8f, 0.08f, 6.8f), MeshBuilder.Place(new Vector3(x, 1.05f, 0f)), C.DarkOlive);         // fender
        }
        // Centred at 2.1 and 0.8 high, its base rests on the hull's top at 1.7.
        b.AddTaperedCylinder(1.35f, 1.1f, 0.8f, MeshBuilder.Place(new Vector3(0f, 2.1f, 0.3f)), C.Olive, 14);            // turret
        b.AddBox(new Vector3(1.6f, 0.6f, 1.2f), MeshBuilder.Place(new Vector3(0f, 2.1f, 1.5f)), C.Olive);                 // bustle
        // Runs from -0.9 to -5.1, so its rear end is hidden inside the turret.
        b.AddCylinder(0.12f, 4.2f, MeshBuilder.Place(new Vector3(0f, 2.15f, -3.0f), new Vector3(90f, 0f, 0f)), C.Olive, 10); // gun
        b.AddCylinder(0.2f, 0.5f, MeshBuilder.Place(new Vector3(0f, 2.15f, -1.1f), new Vector3(90f, 0f, 0f)), C.DarkOlive, 10); // mantlet
        b.AddCylinder(0.35f, 0.2f, MeshBuilder.Place(new Vector3(0.5f, 2.6f, 0.6f)), C.DarkOlive, 10);                     // hatch
        return b.ToMesh("tank");
    });
}
