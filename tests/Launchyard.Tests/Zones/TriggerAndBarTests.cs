using System.Numerics;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Zones;

public class TriggerAndBarTests
{
    [Theory]
    [InlineData(false, "", "Npc", true)]
    [InlineData(true, "", "Npc", true)]
    [InlineData(true, "Player", "Player", true)]
    [InlineData(true, "Player", "Npc", false)]
    [InlineData(true, ",Player", "Untagged", false)]
    public void A_trigger_passes_only_the_allowed_tags_and_everything_when_none_are_listed(bool limit, string tags, string tag, bool passes)
    {
        var h = new SceneHarness();
        var trigger = h.Create("zone", o => o.AddComponent<Trigger>()).GetComponent<Trigger>()!;
        trigger._useTagsLimit = limit;
        trigger._allowedTags = tags.Length == 0 ? Array.Empty<string>() : tags.Split(',');
        int entered = 0, left = 0;
        trigger.OnEnterTrigger += _ => entered++;
        trigger.OnExitTrigger += _ => left++;
        var other = h.Create("other");
        other.Tag = tag;
        trigger.OnEnter(other);
        trigger.OnExit(other);
        Assert.Equal(passes ? 1 : 0, entered);
        Assert.Equal(passes ? 1 : 0, left);
    }

    [Theory]
    [InlineData(true, "{0}/{1}", 3.7f, 10f, "3/10")]
    [InlineData(false, "{0}text", 2.9f, 10f, "2text")]
    public void A_bar_text_shows_the_truncated_numbers_in_its_format(bool healthBar, string format, float value, float max, string text)
    {
        var h = new SceneHarness();
        ProgressBar bar = null!;
        h.Build(s =>
        {
            var o = s.Create("bar");
            o.AddComponent<RectTransform>();
            o.AddComponent<Image>().Filled = true;
            bar = o.AddComponent<ProgressBar>();
            bar._text = s.Create("text", o).AddComponent<TextLabel>();
            bar._useText = true;
            bar._isHealthBar = healthBar;
            bar._textFormat = format;
        });
        h.Step();
        bar.SetProgress(value, max);
        Assert.Equal(text, bar._text!.Text);
        Approx.Equal(value / max, bar._image!.FillAmount);
    }

    [Fact]
    public void A_width_bar_pulls_its_right_edge_in_from_full_width()
    {
        var h = new SceneHarness();
        h.Scene.Screen.SetSize(720, 1280);
        ProgressBar bar = null!;
        h.Build(s =>
        {
            // The bar fills its frame, which is 200 wide.
            var frame = s.Create("frame");
            frame.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 20f);
            var o = s.Create("bar", frame);
            o.AddComponent<RectTransform>().Stretch(Vector2.Zero, new Vector2(-30f, 0f));
            o.AddComponent<Image>();
            bar = o.AddComponent<ProgressBar>();
            bar._value = 5f;
        });
        h.Step();
        Approx.Equal(200f, bar._width);
        bar.SetProgress(1f, 4f);
        var rect = bar.GetComponent<RectTransform>()!;
        Approx.Equal(50f, rect.Rect.Width);
        Approx.Equal(-150f, rect.OffsetMax.X);
    }
}
