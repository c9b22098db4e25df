/*
 * Checks the meshes of props, vehicles, buildings and scenery, and the moving parts of the
 * helicopter. One theory runs the mesh builders through the same rules for footing, normals and
 * sharing. The remaining tests cover what a mesh alone cannot show, and those on motion record a
 * starting pose, advance a ModelStage by a set time and compare.
 */
using System.Numerics;
using StormDrop.Engine.Rendering;
using StormDrop.Game.Content.Models;

namespace StormDrop.Game.Tests.Content.Models;

public class VehicleAndPropModelTests
{
    /// <summary>
    /// The rows hold builders and not finished meshes, so that the theory can call each one twice
    /// and compare the results.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> Props => new()
    {
        { "crate", () => PropModels.Crate(1f) },
        { "wall", () => PropModels.Wall() },
        { "barrel", () => PropModels.Barrel() },
        { "vending machine", PropModels.VendingMachine },
        { "jeep", VehicleModels.Jeep },
        { "tank", VehicleModels.Tank },
        { "building", () => BuildingModels.Building(8f, 6f, 2) },
        { "container", () => ShipDeckModels.Container() },
        { "railing", () => ShipDeckModels.Railing() },
        { "bollard", ShipDeckModels.Bollard },
        { "hatch", () => ShipDeckModels.Hatch() },
        { "deckhouse", () => ShipDeckModels.Deckhouse() },
        { "canopy", () => CanopyModel.Mesh },
        { "sandbags", SceneryModels.Sandbags },
        { "fence", SceneryModels.Fence },
        { "tree", SceneryModels.Tree },
        { "pine", SceneryModels.Pine },
        { "lamp post", SceneryModels.LampPost },
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void Props_stand_on_their_origin_with_unit_normals(string name, Func<Mesh> make)
    {
        var mesh = make();
        Assert.True(mesh.TriangleCount > 0, name);
        Assert.InRange(mesh.Bounds.Min.Y, -0.05f, 0.05f);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        // Building again with the same arguments must return the same mesh, so that copies of a
        // prop share one.
        Assert.Same(mesh, make());
    }

    [Fact]
    public void Deck_plate_has_its_top_at_the_origin()
    {
        // The plate is the exception to standing on the origin: its top is at height 0, to two
        // decimals, so things placed at 0 rest on it.
        Assert.Equal(0f, ShipDeckModels.DeckPlate().Bounds.Max.Y, 2);
    }

    [Fact]
    public void Helicopter_rotors_spin_and_its_door_slides_open_and_shut()
    {
        using var stage = new ModelStage();
        var heli = HelicopterModel.Build(stage.Scene);
        var rotor = heli.MainRotor.LocalRotation;
        // Taken before any tick, because it is the reference for both the open and the shut
        // position.
        var closed = heli.LeftDoor.Object.LocalPosition;
        stage.Seconds(0.1);
        Assert.NotEqual(rotor, heli.MainRotor.LocalRotation);
        // The main rotor turns about its upright axis only.
        Assert.True(Vector3.Distance(heli.MainRotor.Up, Vector3.UnitY) < 1e-3f);

        heli.LeftDoor.Open();
        // The door must still be on its way after 0.2 seconds, which rules out a jump straight to
        // the open position. By 1.7 seconds it must have arrived.
        stage.Seconds(0.2);
        Assert.True(heli.LeftDoor.IsMoving);
        stage.Seconds(1.5);
        // Compared without a tolerance, so the door has to end exactly on its target and not just
        // near it.
        Assert.Equal(closed + heli.LeftDoor.OpenOffset, heli.LeftDoor.Object.LocalPosition);
        heli.LeftDoor.Close();
        stage.Seconds(1.5);
        Assert.Equal(closed, heli.LeftDoor.Object.LocalPosition);
        Assert.False(heli.LeftDoor.IsMoving);
    }

    [Fact]
    public void Rotor_stands_still_when_game_time_is_paused()
    {
        using var stage = new ModelStage();
        var o = stage.Scene.CreateObject("fan");
        o.Add<RotorSpinner>(s => s.Axis = Vector3.UnitZ);
        stage.Seconds(0.1);
        // Read after six ticks of turning and just before the pause. The stage keeps ticking for
        // another half second, so only the time scale of 0 can hold the rotor still.
        var at = o.LocalRotation;
        stage.Runtime.Clock.TimeScale = 0f;
        stage.Seconds(0.5);
        Assert.Equal(at, o.LocalRotation);
    }

    [Fact]
    public void Vending_machine_places_its_glowing_front_as_a_child()
    {
        using var stage = new ModelStage();
        var machine = PropModels.PlaceVendingMachine(stage.Scene, new Vector3(2f, 0f, 0f), 90f);
        var panel = machine.FindChild("panel")!.Get<MeshRenderer>()!;
        Assert.Same(ModelMaterials.Glow, panel.Material);
        // Both the cabinet and its glowing panel must be marked static, not just the parent.
        Assert.True(machine.Get<MeshRenderer>()!.IsStatic && panel.IsStatic);
        Assert.Equal(90f, machine.EulerAngles.Y, 2);
    }
}
