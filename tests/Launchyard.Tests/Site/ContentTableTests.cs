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

    [Theory]
    [InlineData(SiteSounds.EngineHum, SoundKind.EngineHum)]
    [InlineData(SiteSounds.Skid, SoundKind.Skid)]
    [InlineData(SiteSounds.Pickup, SoundKind.Pickup)]
    [InlineData(SiteSounds.Cash, SoundKind.Cash)]
    [InlineData(SiteSounds.Unlock, SoundKind.Unlock)]
    [InlineData(SiteSounds.Launch, SoundKind.Launch)]
    public void Each_site_clip_plays_its_sound(string clip, SoundKind kind) => Assert.Equal(kind, SoundOf(clip));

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
