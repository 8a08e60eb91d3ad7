using Launchyard.Game.Autoplay;
using ScottPlot;

namespace Launchyard.Bench;

/// <summary>
/// The money over game time as a chart: minutes across, money up, each level played shaded behind the
/// line, and a dashed line at each first (one colour per kind, named in the legend).
/// </summary>
internal static class BalancePlot
{
    private const int Width = 1280, Height = 640;

    private static readonly Color[] FirstColours =
    {
        Color.FromHex("#3DBB6B"), Color.FromHex("#F2B134"), Color.FromHex("#4F86C6"), Color.FromHex("#D9694A"), Color.FromHex("#8E44AD"),
    };

    private static readonly Color[] LevelColours = { Color.FromHex("#5B9BD5").WithAlpha(0.16), Color.FromHex("#E9765B").WithAlpha(0.16) };

    public static void Write(string path, List<(double T, float Money)> money, PlayMilestones milestones, double end)
    {
        var plot = new Plot();
        plot.Title("Money over game time, with each level's firsts");
        plot.XLabel("game time (minutes)");
        plot.YLabel("money ($)");

        for (int i = 0; i < milestones.Levels.Count; i++)
        {
            var level = milestones.Levels[i];
            double to = i + 1 < milestones.Levels.Count ? milestones.Levels[i + 1].Start : end;
            var span = plot.Add.HorizontalSpan(level.Start / 60, to / 60, LevelColours[i % LevelColours.Length]);
            span.LegendText = $"level {level.Number} ({level.Count}. played)";
            span.LineStyle.Width = 0;
        }

        var named = new bool[LevelMilestones.Names.Length];
        foreach (var level in milestones.Levels)
        {
            int k = 0;
            foreach (var (what, t) in level.AbsoluteRows())
            {
                if (t is { } v)
                {
                    var line = plot.Add.VerticalLine(v / 60, 1.5f, FirstColours[k % FirstColours.Length], LinePattern.Dashed);
                    if (!named[k]) { line.LegendText = what; named[k] = true; }
                }
                k++;
            }
        }

        var xs = new double[money.Count];
        var ys = new double[money.Count];
        for (int i = 0; i < money.Count; i++) (xs[i], ys[i]) = (money[i].T / 60, money[i].Money);
        var curve = plot.Add.Scatter(xs, ys, Color.FromHex("#202020"));
        curve.LineWidth = 2.5f;
        curve.MarkerSize = 4;
        curve.LegendText = "money (every 30 s)";

        plot.Axes.SetLimitsX(0, end / 60);
        plot.Axes.Bottom.Min = 0;
        plot.Legend.IsVisible = true;
        plot.Legend.Alignment = Alignment.UpperLeft;
        plot.SavePng(path, Width, Height);
    }
}
