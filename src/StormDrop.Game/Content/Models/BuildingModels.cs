/*
 * Builds block buildings out of coloured boxes and keeps one mesh for each combination of
 * arguments. A call looks its arguments up in the cache and assembles walls, parapet, door and
 * windows only when no mesh is stored yet, so callers with equal arguments share a mesh.
 */
using System.Collections.Concurrent;
using System.Numerics;
using StormDrop.Engine.Rendering;
using C = StormDrop.Game.Content.Models.ModelColours;

namespace StormDrop.Game.Content.Models;

/// <summary>Block buildings with windows, a door and a roof parapet, base on the origin, door on the -Z face.</summary>
public static class BuildingModels
{
    private const float FloorHeight = 3f;
    /// <summary>
    /// The key must contain whatever argument changes the shape or colour, or two different
    /// buildings would share a mesh.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Mesh> Cache = new();

    /// <summary>A building <paramref name="width"/> along X, <paramref name="depth"/> along Z and <paramref name="floors"/> storeys high.</summary>
    public static Mesh Building(float width = 8f, float depth = 6f, int floors = 2, bool brick = false) => Cache.GetOrAdd($"building:{width}:{depth}:{floors}:{brick}", _ =>
    {
        // Runs inside the factory, so a rejected count stores nothing and the next such call
        // throws again.
        if (floors < 1) throw new ArgumentOutOfRangeException(nameof(floors), floors, "a building has at least one floor");
        var wall = brick ? C.Brick : C.Sand;
        float height = floors * FloorHeight;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(width, height, depth), MeshBuilder.Place(new Vector3(0f, height * 0.5f, 0f)), wall);
        b.AddBox(new Vector3(width + 0.3f, 0.5f, depth + 0.3f), MeshBuilder.Place(new Vector3(0f, height + 0.25f, 0f)), wall.Scaled(0.85f)); // parapet
        b.AddBox(new Vector3(1.2f, 2.2f, 0.1f), MeshBuilder.Place(new Vector3(0f, 1.1f, -depth * 0.5f - 0.03f)), C.DarkWood);               // door
        for (int f = 0; f < floors; f++)
        {
            float y = f * FloorHeight + 1.7f;
            // Aims at a window per 2.5 units, rounded down but at least one. A width of 8 gives 3,
            // centred at x = -2.67, 0 and 2.67.
            int across = Math.Max(1, (int)(width / 2.5f));
            for (int i = 0; i < across; i++)
            {
                float x = -width * 0.5f + (i + 0.5f) * width / across;
                // Leaves before the z loop, so the window is dropped on both the front and the
                // back wall. At width 8 that is the middle one; at width 10 the nearest are at
                // ±1.25 and all four stay.
                if (f == 0 && MathF.Abs(x) < 1f) continue; // the door's place
                foreach (float z in new[] { -1f, 1f })
                    b.AddBox(new Vector3(1.1f, 1.2f, 0.08f), MeshBuilder.Place(new Vector3(x, y, z * (depth * 0.5f + 0.02f))), C.Window);
            }
            int along = Math.Max(1, (int)(depth / 2.5f));
            for (int i = 0; i < along; i++)
            {
                float z = -depth * 0.5f + (i + 0.5f) * depth / along;
                foreach (float x in new[] { -1f, 1f })
                    b.AddBox(new Vector3(0.08f, 1.2f, 1.1f), MeshBuilder.Place(new Vector3(x * (width * 0.5f + 0.02f), y, z)), C.Window);
            }
        }
        return b.ToMesh("building");
    });
}
