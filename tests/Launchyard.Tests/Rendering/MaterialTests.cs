/*
 * Checks how materials are shared, copied and compared, and the small rules of sky, fog and hex
 * colours that go with them. The renderer tests put materials on MeshRenderers in a SceneHarness
 * without stepping it, since these changes show at once. What ties them together is identity: a
 * change to a shared material reaches its holders, while a renderer that sets its own colour moves
 * to a copy.
 */
using Launchyard.Engine.Rendering;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Emission_keyword_on_a_shared_material_reaches_every_renderer_that_holds_it()
    {
        var h = new SceneHarness();
        var glow = new Material("Glow", Color.White, Color.Yellow);
        MeshRenderer a = null!, b = null!;
        h.Create("a", o => a = o.AddComponent<MeshRenderer>());
        h.Create("b", o => b = o.AddComponent<MeshRenderer>());
        a.SharedMaterial = glow;
        b.SharedMaterial = glow;

        glow.EnableKeyword(Material.EmissionKeyword);
        // Enabling twice leaves one entry in Keywords, so the single disable below is enough to
        // turn the glow off.
        glow.EnableKeyword(Material.EmissionKeyword);
        Assert.True(a.SharedMaterial.IsEmissive);
        Assert.True(b.SharedMaterial.IsEmissive);
        Assert.Single(glow.Keywords);

        glow.DisableKeyword(Material.EmissionKeyword);
        Assert.False(b.SharedMaterial.IsEmissive);
    }

    [Fact]
    public void Setting_a_renderer_colour_copies_a_shared_material_once()
    {
        var h = new SceneHarness();
        var paint = new Material("Paint", Color.Red);
        MeshRenderer a = null!, b = null!;
        h.Create("a", o => a = o.AddComponent<MeshRenderer>());
        h.Create("b", o => b = o.AddComponent<MeshRenderer>());
        a.SharedMaterial = paint;
        b.SharedMaterial = paint;

        // The first write gives the renderer its own copy, kept in own. The second must write to
        // that same copy, or each colour change would leave another material behind.
        a.Color = Color.Blue;
        var own = a.SharedMaterial;
        a.Color = Color.Green;

        Assert.Equal(Color.Red, paint.Color);
        Assert.Same(paint, b.SharedMaterial);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Green, a.Color);
    }

    [Fact]
    public void A_copy_has_its_own_keywords_and_equality_is_identity()
    {
        var m = new Material("M", Color.White);
        m.EnableKeyword(Material.EmissionKeyword);
        // A with-expression copies the record's members, so the copy would share its keywords with
        // m unless the material makes a new set for it.
        var copy = m with { Name = "Copy" };
        copy.DisableKeyword(Material.EmissionKeyword);

        Assert.True(m.IsEmissive);
        Assert.False(copy.IsEmissive);
        Assert.NotEqual(m, m.Copy());
        // Two materials made alike are still two: a set keeps both, and each once.
        var twin = new Material("M", Color.White);
        twin.EnableKeyword(Material.EmissionKeyword);
        Assert.NotEqual(m, twin);
        // The set needs hash codes that agree with identity: the second m is dropped, the twin
        // with equal contents is kept.
        Assert.Equal(2, new HashSet<Material> { m, twin, m }.Count);
    }

    [Fact]
    public void Material_swap_replaces_all_materials_and_refuses_an_empty_set()
    {
        var h = new SceneHarness();
        MeshRenderer r = null!;
        h.Create("r", o => r = o.AddComponent<MeshRenderer>());
        var a = new Material("A", Color.Red);
        var b = new Material("B", Color.Blue);
        r.SharedMaterials = new[] { a, b };
        // SharedMaterial is the first of the set, which an empty set could not give.
        Assert.Same(a, r.SharedMaterial);
        Assert.Equal(2, r.SharedMaterials.Count);
        Assert.Throws<ArgumentException>(() => r.SharedMaterials = Array.Empty<Material>());
    }

    /// <summary>
    /// The null row leaves SkyMaterial unset and expects the built-in top colour; in the other row
    /// the text is only the material's name.
    /// </summary>
    [Theory]
    [InlineData(null, 0.36f, 0.62f, 0.92f)]
    [InlineData("plain", 0.2f, 0.3f, 0.4f)]
    public void Sky_top_colour_comes_from_a_sky_material_or_a_plain_one(string? plain, float r, float g, float b)
    {
        var lighting = new SceneLighting();
        if (plain != null) lighting.SkyMaterial = new Material(plain, new Color(r, g, b));
        Approx.Equal(new System.Numerics.Vector3(r, g, b), lighting.SkyTopColor.Rgb);
        Assert.NotEqual(lighting.SkyTopColor, lighting.SkyBottomColor);
    }

    /// <summary>
    /// The factor is (distance − 25) / (90 − 25), held between 0 and 1: 57.5 gives 32.5 / 65 = 0.5,
    /// 10 would be negative and gives 0, 200 would be about 2.7 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 0f)]
    [InlineData(true, 25f, 0f)]
    [InlineData(true, 57.5f, 0.5f)]
    [InlineData(true, 200f, 1f)]
    [InlineData(false, 200f, 0f)]
    public void Fog_factor_is_linear_between_start_and_end(bool on, float distance, float expected)
    {
        var lighting = new SceneLighting { FogEnabled = on, FogStart = 25f, FogEnd = 90f };
        Approx.Equal(expected, lighting.FogFactor(distance));
    }

    /// <summary>
    /// The # may be left out. Six digits mean full alpha, while a last pair of eight is the alpha:
    /// 0x40 = 64.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("10203040", 16, 32, 48, 64)]
    public void Colours_read_from_hex(string hex, byte r, byte g, byte b, byte a)
        => Assert.Equal(Color.FromBytes(r, g, b, a), Color.FromHex(hex));

    [Theory]
    [InlineData("#FFF")]
    [InlineData("GG0000")]
    [InlineData("")]
    public void Malformed_hex_colours_are_refused(string hex)
        => Assert.Throws<FormatException>(() => Color.FromHex(hex));
}
