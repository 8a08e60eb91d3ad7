/*
 * Measures the built meshes of goods, rocket parts, stations, cranes, workers and carriers against
 * the sizes the game's rules use and against triangle budgets. Two tables, Items and Models, hold
 * a mesh and its limits by name; the theories receive only the name and look the rest up, so a new
 * model needs just a new entry. The last two tests compare geometry with the constants for machine
 * bodies and box floors, which keeps what is drawn in step with what the player bumps into or
 * stands goods on.
 */
using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Game.Carrying;
using Launchyard.Game.Site;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.Site.Player;
using Launchyard.Game.Site.Production;
using Launchyard.Game.Site.Rockets;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Site;

/// <summary>The site's modelled things: solid, within their budgets, and never larger than the sizes the rules use.</summary>
public class ModelTests
{
    // kind → its mesh and the most triangles it may cost; every good is as tall as its height step and stays
    // inside its footprint. Goods are drawn by the dozen on pallets and backs, rocket parts a few at a time.
    private static readonly Dictionary<string, (MeshData Mesh, float Height, Vector2 Footprint, int MaxTriangles)> Items = new()
    {
        ["log"] = (ItemMeshes.Log, ItemTemplates.HeightOf(BoxType.wood), ItemTemplates.ItemFootprint, 80),
        ["planks"] = (ItemMeshes.Planks, ItemTemplates.HeightOf(BoxType.wood_Manufactured), ItemTemplates.ItemFootprint, 80),
        ["ore"] = (ItemMeshes.Ore, ItemTemplates.HeightOf(BoxType.iron), ItemTemplates.ItemFootprint, 80),
        ["bar"] = (ItemMeshes.Bar, ItemTemplates.HeightOf(BoxType.iron_Manufactured), ItemTemplates.ItemFootprint, 80),
        ["crystal"] = (ItemMeshes.Crystal, ItemTemplates.HeightOf(BoxType.glass), ItemTemplates.ItemFootprint, 80),
        ["pane"] = (ItemMeshes.Pane, ItemTemplates.HeightOf(BoxType.glass_Manufactured), ItemTemplates.ItemFootprint, 80),
        ["engine"] = (ItemMeshes.Engine, ItemTemplates.RocketPartHeight, ItemTemplates.RocketPartFootprint, 260),
        ["tank"] = (ItemMeshes.Tank, ItemTemplates.RocketPartHeight, ItemTemplates.RocketPartFootprint, 260),
        ["fins"] = (ItemMeshes.Fins, ItemTemplates.RocketPartHeight, ItemTemplates.RocketPartFootprint, 260),
        ["nose cone"] = (ItemMeshes.NoseCone, ItemTemplates.RocketPartHeight, ItemTemplates.RocketPartFootprint, 260),
    };

    /// <summary>
    /// The row source is the table's own keys, so no entry can be left untested and no name can
    /// miss its entry.
    /// </summary>
    public static TheoryData<string> ItemNames() => new(Items.Keys);

    [Theory]
    [MemberData(nameof(ItemNames))]
    public void Every_item_is_a_solid_as_tall_as_its_step_within_its_footprint(string name)
    {
        var (mesh, height, footprint, maxTriangles) = Items[name];
        MeshChecks.Solid(mesh, name);
        var (min, max) = mesh.Bounds;
        // The height must match the stacking step both ways: a taller item would sink into the one
        // above, a shorter one would leave a gap.
        Approx.Equal(height, max.Y - min.Y, 0.012f);
        // The item's origin lies at the middle of its height. An item 0.3 high has to run from
        // about -0.15 to 0.15.
        Approx.Equal(0f, (max.Y + min.Y) * 0.5f, 0.012f);
        // The footprint is a flat Vector2, so its Y is the depth along the mesh's Z.
        Assert.True(max.X - min.X <= footprint.X + 1e-3f && max.Z - min.Z <= footprint.Y + 1e-3f, $"{name} is {max - min}, wider than {footprint}");
        // Twelve triangles are what a plain box takes, which makes the lower bound a check that
        // the mesh is not a stub.
        Assert.True(mesh.TriangleCount >= 12 && mesh.TriangleCount <= maxTriangles, $"{name} has {mesh.TriangleCount} triangles, budget {maxTriangles}");
    }

    // name → a built model and the most triangles it may cost (a building is drawn once, an item by the hundred)
    private static readonly Dictionary<string, (Func<MeshData> Mesh, int MaxTriangles)> Models = new()
    {
        ["saw line"] = (() => StationMeshes.SawLine.Value, 560),
        ["furnace"] = (() => StationMeshes.Furnace.Value, 500),
        ["kiln"] = (() => StationMeshes.Kiln.Value, 540),
        ["factory hall"] = (() => StationMeshes.FactoryHall.Value, 580),
        ["saw blade"] = (() => StationMeshes.Blade.Value, 230),
        ["roof fan"] = (() => StationMeshes.Fan(StationMeshes.IronAccent), 100),
        ["crane footing"] = (() => CraneMeshes.Base, 125),
        ["crane tower"] = (() => CraneMeshes.Tower, 400),
        ["crane jib"] = (() => CraneMeshes.Jib(4f), 300),
        ["crane cab"] = (() => CraneMeshes.Cab, 160),
        ["hook block"] = (() => CraneMeshes.Block, 130),
        ["pallet"] = (() => BoxMeshes.Pallet(BoxType.wood), 200),
        ["level two trim"] = (() => StationMeshes.LevelTwo(FloorMachines.MachineBodySize), 135),
        ["level three lamps"] = (() => StationMeshes.LevelThree(FloorMachines.FactoryBodySize), 390),
        ["worker"] = (() => WorkerMeshes.Body, 620),
        ["arm"] = (() => WorkerMeshes.Arm, 160),
        ["leg"] = (() => WorkerMeshes.Leg, 135),
        ["truck"] = (() => CarrierMeshes.YellowTruck.Value, 800),
        ["wheel"] = (() => CarrierMeshes.Wheel, 210),
        ["carried rocket"] = (() => CarrierMeshes.Rocket, 620),
    };

    public static TheoryData<string> ModelNames() => new(Models.Keys);

    [Theory]
    [MemberData(nameof(ModelNames))]
    public void Every_model_is_solid_and_within_its_budget(string name)
    {
        var (make, maxTriangles) = Models[name];
        // The table holds a function and not a mesh, so a model is built when its own row runs,
        // and the row can ask for it a second time.
        var mesh = make();
        MeshChecks.Solid(mesh, name);
        Assert.True(mesh.TriangleCount <= maxTriangles, $"{name} has {mesh.TriangleCount} triangles, budget {maxTriangles}");
        // The second call must hand back the very same object. This holds for the calls with
        // arguments too, such as Jib(4f) or Pallet(BoxType.wood): they must not build a new mesh
        // for each request.
        Assert.Same(mesh, make());
    }

    [Fact]
    public void Buildings_fill_their_solid_bodies_and_stand_on_the_ground()
    {
        foreach (var (name, mesh, body) in new[]
        {
            ("saw line", StationMeshes.SawLine.Value, FloorMachines.MachineBodySize),
            ("furnace", StationMeshes.Furnace.Value, FloorMachines.MachineBodySize),
            ("kiln", StationMeshes.Kiln.Value, FloorMachines.MachineBodySize),
            ("factory hall", StationMeshes.FactoryHall.Value, FloorMachines.FactoryBodySize),
        })
        {
            // The sides and top are only bounded from below: trim may stand out past the body, but
            // the model may fall short by no more than 0.1 in width, 0.5 in depth and 0.2 in
            // height.
            var (min, max) = mesh.Bounds;
            Approx.Equal(0f, min.Y, 1e-3f);
            // What the player bumps into is there to see: the model reaches the body's sides and top.
            Assert.True(max.X - min.X >= body.X - 0.1f && max.Z - min.Z >= body.Z - 0.5f && max.Y >= body.Y - 0.2f, $"{name} is {max - min}, its body {body}");
        }
    }

    [Fact]
    public void A_box_floor_is_its_pallet_deck_and_its_paint_stays_on_the_ground()
    {
        foreach (BoxType kind in Enum.GetValues<BoxType>())
        {
            // Only the positive side is measured against half the box size, as the box is centred
            // on its origin.
            var deck = BoxMeshes.Pallet(kind).Bounds;
            Approx.Equal(0f, deck.Min.Y, 1e-3f);
            Assert.True(deck.Max.X <= FactoryFloor.BoxSize * 0.5f + 1e-3f && deck.Max.Z <= FactoryFloor.BoxSize * 0.5f + 1e-3f, $"{kind}'s pallet leaves its box");
            var paint = BoxMeshes.FloorPaint(kind);
            MeshChecks.Solid(paint, $"{kind} paint");
            Assert.True(paint.Bounds.Max.Y < 0.03f, $"{kind}'s paint stands {paint.Bounds.Max.Y} high");
        }
        // The deck's top is the box floor the spots stand on: nothing but the rails rises above it.
        var pallet = BoxMeshes.Pallet(BoxType.iron);
        float deckTop = 0f;
        for (int i = 0; i < pallet.VertexCount; i++)
        {
            var p = pallet.Positions[i];
            // Rails run along both X sides but only along the far Z side, hence Abs on X and not
            // on Z. With a box size of 3, x beyond 1.4 either way or z beyond 1.4 counts as rail.
            // A high vertex at the near side fails, which keeps that side open.
            bool rail = MathF.Abs(p.X) > FactoryFloor.BoxSize * 0.5f - 0.1f || p.Z > FactoryFloor.BoxSize * 0.5f - 0.1f;
            Assert.True(rail || p.Y <= FactoryFloor.BoxFloor + 1e-3f, $"{p} stands above the deck inside the box");
            // Vertices at 0.2 or higher belong to the rails and would hide the deck's true height,
            // so they are passed over.
            if (p.Y < 0.2f) deckTop = MathF.Max(deckTop, p.Y);
        }
        // The loop alone would accept a deck that is too low; this closes the other direction, so
        // goods neither sink into the deck nor float above it.
        Approx.Equal(FactoryFloor.BoxFloor, deckTop, 1e-3f);
    }
}
