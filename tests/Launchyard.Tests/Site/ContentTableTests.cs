using Launchyard.Engine.Audio;
using Launchyard.Engine.UI;
using Launchyard.Game.Site;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Site;

/// <summary>Clips and sprites are chosen by the site's explicit tables, by whole ids only.</summary>
public class ContentTableTests
{
    private static SoundKind? SoundOf(string? clip)
    {
        var h = new SceneHarness();
        SiteSounds.Register(h.Scene);
        var source = h.Scene.Create("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source.Sound;
    }

    private static SpriteShape ShapeOf(string? sprite)
    {
        var h = new SceneHarness();
        SiteSprites.Register(h.Scene);
        var image = h.Scene.Create("Icon").AddComponent<Image>();
        image.Sprite = sprite;
        return image.Shape;
    }

    /// <summary>Every clip id the site declares.</summary>
    private static IEnumerable<string> SiteClips() =>
        typeof(SiteSounds).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void Every_sound_the_game_makes_is_reachable_from_a_site_clip_and_every_clip_plays_one()
    {
        var reached = new HashSet<SoundKind>();
        foreach (var clip in SiteClips())
        {
            var kind = SoundOf(clip);
            Assert.True(kind != null, $"the clip '{clip}' plays nothing");
            reached.Add(kind.Value);
        }
        // A sound made at start that no clip reaches would never be heard.
        Assert.Equal(Enum.GetValues<SoundKind>().Order(), reached.Order());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("rocket_launch")]
    [InlineData("Engine")]
    [InlineData("win")]
    public void A_clip_the_table_does_not_name_plays_nothing(string? clip) => Assert.Null(SoundOf(clip));

    [Theory]
    [InlineData(null, SpriteShape.Panel)]
    [InlineData("panel_bg", SpriteShape.Panel)]
    [InlineData("joystick_knob_big", SpriteShape.Panel)]
    [InlineData(SiteSprites.Square, SpriteShape.Plain)]
    [InlineData(SiteSprites.JoystickKnob, SpriteShape.Circle)]
    [InlineData(SiteSprites.Coin, SpriteShape.Circle)]
    [InlineData(SiteSprites.DotLater, SpriteShape.Circle)]
    public void Each_sprite_draws_the_shape_its_table_gives(string? sprite, SpriteShape shape) => Assert.Equal(shape, ShapeOf(sprite));

    [Fact]
    public void A_resolved_shape_follows_a_new_sprite_and_a_changed_table()
    {
        using var h = new SceneHarness();
        var image = h.Scene.Create("Icon").AddComponent<Image>();
        image.Sprite = "badge";
        Assert.Equal(SpriteShape.Panel, image.Shape);
        h.Scene.Gui.SpriteShapes.Set("badge", SpriteShape.Ring);
        Assert.Equal(SpriteShape.Ring, image.Shape);
        image.Sprite = SiteSprites.Square;
        Assert.Equal(SpriteShape.Panel, image.Shape);
    }

    [Fact]
    public void The_site_fills_both_tables_when_it_loads()
    {
        using var f = new SiteFixture();
        Assert.True(f.Scene.Gui.SpriteShapes.TryGet(SiteSprites.JoystickRing, out var ring) && ring == SpriteShape.Circle);
        Assert.True(f.Scene.Audio.Sounds.TryGet(SiteSounds.Launch, out var launch) && launch == SoundKind.Launch);
    }
}
