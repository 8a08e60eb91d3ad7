using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Game.Carrying;
using Launchyard.Game.Site.Carrying;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Site;

/// <summary>The site's modelled things: solid, within their budgets, and never larger than the sizes the rules use.</summary>
public class ModelTests
{
    // kind → its mesh; every good is as tall as its height step and stays inside its footprint
    private static readonly Dictionary<string, (MeshData Mesh, float Height, Vector2 Footprint)> Items = new()
    {
        ["log"] = (ItemMeshes.Log, ItemTemplates.HeightOf(BoxType.wood), ItemTemplates.ItemFootprint),
        ["planks"] = (ItemMeshes.Planks, ItemTemplates.HeightOf(BoxType.wood_Manufactured), ItemTemplates.ItemFootprint),
        ["ore"] = (ItemMeshes.Ore, ItemTemplates.HeightOf(BoxType.iron), ItemTemplates.ItemFootprint),
        ["bar"] = (ItemMeshes.Bar, ItemTemplates.HeightOf(BoxType.iron_Manufactured), ItemTemplates.ItemFootprint),
        ["crystal"] = (ItemMeshes.Crystal, ItemTemplates.HeightOf(BoxType.glass), ItemTemplates.ItemFootprint),
        ["pane"] = (ItemMeshes.Pane, ItemTemplates.HeightOf(BoxType.glass_Manufactured), ItemTemplates.ItemFootprint),
        ["engine"] = (ItemMeshes.Engine, ItemTemplates.RocketPartHeight, ItemTemplates.RocketPartFootprint),
        ["tank"] = (ItemMeshes.Tank, ItemTemplates.RocketPartHeight, ItemTemplates.RocketPartFootprint),
        ["fins"] = (ItemMeshes.Fins, ItemTemplates.RocketPartHeight, ItemTemplates.RocketPartFootprint),
        ["nose cone"] = (ItemMeshes.NoseCone, ItemTemplates.RocketPartHeight, ItemTemplates.RocketPartFootprint),
    };

    public static TheoryData<string> ItemNames() => new(Items.Keys);

    [Theory]
    [MemberData(nameof(ItemNames))]
    public void Every_item_is_a_solid_as_tall_as_its_step_within_its_footprint(string name)
    {
        var (mesh, height, footprint) = Items[name];
        MeshChecks.Solid(mesh, name);
        var (min, max) = mesh.Bounds;
        Approx.Equal(height, max.Y - min.Y, 0.012f);
        Approx.Equal(0f, (max.Y + min.Y) * 0.5f, 0.012f);
        Assert.True(max.X - min.X <= footprint.X + 1e-3f && max.Z - min.Z <= footprint.Y + 1e-3f, $"{name} is {max - min}, wider than {footprint}");
        // Items are drawn by the hundred: each stays a few hundred triangles.
        Assert.True(mesh.TriangleCount is >= 12 and <= 700, $"{name} has {mesh.TriangleCount} triangles");
    }
}
