using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Hud;
using Launchyard.Game.Site.Guidance;
using Launchyard.Game.Site.Hud;
using Xunit;

namespace Launchyard.Tests.Site;

public class HudLayoutTests
{
    public static TheoryData<int, int> WindowSizes => new()
    {
        { 300, 300 }, { 300, 900 }, { 900, 300 }, { 540, 960 }, { 960, 540 }, { 800, 600 }, { 600, 800 },
        { 1024, 768 }, { 1280, 720 }, { 720, 1280 }, { 1920, 1080 }, { 1080, 1920 }, { 2560, 1080 },
        { 1366, 768 }, { 3840, 2160 }, { 2160, 3840 },
    };

    /// <summary>The moments with the most on screen at once: a first start, a later tutorial step with full
    /// pockets, and a rocket's reward with the next rocket presented (each with the save warning up).</summary>
    public enum Moment { FirstStart, Busy, Reward }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void No_two_HUD_panels_overlap_and_every_one_stays_on_screen(int width, int height)
    {
        using var f = new SiteFixture();
        f.Start();
        foreach (var moment in new[] { Moment.FirstStart, Moment.Busy, Moment.Reward })
        {
            Show(f, moment);
            f.Scene.Screen.SetSize(width, height);
            f.H.Step(3);
            var shown = Shown(f);
            Assert.True(shown.Count >= (moment == Moment.FirstStart ? 8 : 14), $"{moment}: only {shown.Count} panels shown");
            for (int i = 0; i < shown.Count; i++)
            {
                var (name, r) = shown[i];
                Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                    $"{moment} at {width}x{height}: {name} {r} leaves the screen");
                for (int k = i + 1; k < shown.Count; k++)
                {
                    var (other, o) = shown[k];
                    bool overlap = r.XMin < o.XMax - 0.5f && o.XMin < r.XMax - 0.5f && r.YMin < o.YMax - 0.5f && o.YMin < r.YMax - 0.5f;
                    Assert.False(overlap, $"{moment} at {width}x{height}: {name} {r} overlaps {other} {o}");
                }
            }
        }
    }

    [Fact]
    public void In_a_wide_window_a_hint_sits_beside_the_goal_panel_and_in_a_narrow_one_below_it()
    {
        using var f = new SiteFixture();
        f.Start();
        Show(f, Moment.Busy);
        var hint = f.HudObject(SiteTutorial.UnlockHint).GetComponent<RectTransform>()!;
        var goal = f.HudObject(SiteGuidanceHud.ObjectivePanelName).GetComponent<RectTransform>()!;

        f.Scene.Screen.SetSize(1920, 1080);
        f.H.Step(2);
        Assert.True(hint.ScreenRect.XMax < goal.ScreenRect.XMin, $"beside: hint {hint.ScreenRect}, goal {goal.ScreenRect}");

        f.Scene.Screen.SetSize(540, 960);
        f.H.Step(2);
        Assert.True(hint.ScreenRect.YMax < goal.ScreenRect.YMin, $"below: hint {hint.ScreenRect}, goal {goal.ScreenRect}");
        // Below the goals nothing stands beside it: it sits in the middle.
        Assert.Equal(270f, hint.ScreenRect.Center.X, 0);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(300, 900)]
    public void Passing_panels_take_the_same_places_among_more_panels_than_the_quick_scan_follows(int width, int height)
    {
        // Seventy small fixed panels below the screen meet no band: the places must come out as without them, though
        // the flow then tests every band against every panel.
        using var f = new SiteFixture();
        f.Start();
        var flow = f.Hud.GetComponent<HudFlow>()!;
        f.Scene.Screen.SetSize(width, height);
        foreach (var moment in new[] { Moment.FirstStart, Moment.Busy, Moment.Reward })
        {
            Show(f, moment);
            f.H.Step(3);
            var few = Shown(f);
            var extra = new List<RectTransform>();
            for (int i = 0; i < 70; i++)
                extra.Add(HudBuilder.Rect(f.Scene, f.Hud.SceneObject, $"Below {i}", HudBuilder.BottomCenter, new Vector2(i * 3f, -400f), new Vector2(2f, 2f)));
            flow.fixedPanels.AddRange(extra);
            // Within the same frame: the tutorial's hand and the counters stay where they were.
            flow.Arrange();
            var many = Shown(f).Where(p => !p.Item1.Contains("/Below ")).ToList();
            Assert.True(flow.passing.Any(p => p.SceneObject.ActiveInHierarchy), $"{moment}: a passing panel shows");
            Assert.Equal(few.Count, many.Count);
            // Placed again, a panel may move by a rounding of its own size; another band would move it by pixels.
            for (int i = 0; i < few.Count; i++)
                Assert.True(few[i].Item1 == many[i].Item1 && Vector2.Distance(few[i].Item2.Min, many[i].Item2.Min) < 0.01f,
                    $"{moment}: {few[i]} became {many[i]}");
            foreach (var r in extra) { flow.fixedPanels.Remove(r); f.Scene.Destroy(r.SceneObject); }
        }
    }

    private static void Show(SiteFixture f, Moment moment)
    {
        // Everything off that the moment does not show, then its panels on.
        foreach (var name in SiteHudFlowNames.Passing) Set(f, name, false);
        Set(f, SiteTutorial.DragHint, moment == Moment.FirstStart);
        Set(f, SiteGuidanceHud.ObjectivePanelName, true);
        Set(f, SiteGuidanceHud.SpecialPanelName, moment != Moment.FirstStart);
        f.HudObject("Save status").Find("Plate")!.SetActive(true);
        var counters = f.HudObject("ResourcesPanel");
        for (int i = 0; i < counters.ChildCount; i++) counters.GetChild(i).SetActive(moment != Moment.FirstStart);
        var xp = f.HudObject("XP collection panel").Find("XP")!;
        xp.SetActive(moment == Moment.Reward);
        xp.GetComponent<TextLabel>()!.Enabled = moment == Moment.Reward;
        if (moment == Moment.Busy) Set(f, SiteTutorial.UnlockHint, true);
        if (moment == Moment.Reward) Set(f, "New rocket panel", true);
    }

    private static void Set(SiteFixture f, string name, bool on)
    {
        if (f.Hud.SceneObject.FindDeep(name) is { } o) o.SetActive(on);
    }

    // Every fixed and passing panel of the HUD's flow that is shown now, with its place on screen.
    private static List<(string, Rect)> Shown(SiteFixture f)
    {
        var flow = f.Hud.GetComponent<HudFlow>()!;
        var shown = new List<(string, Rect)>();
        foreach (var r in flow.fixedPanels.Concat(flow.passing))
            if (r.SceneObject.ActiveInHierarchy) shown.Add((Path(r.SceneObject), r.ScreenRect));
        return shown;
    }

    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;

    private static class SiteHudFlowNames
    {
        public static readonly string[] Passing = { SiteTutorial.CraneHint, SiteTutorial.UnlockHint, SiteTutorial.DoneHint, "New rocket panel" };
    }
}
