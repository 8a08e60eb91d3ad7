using Launchyard.Game.Autoplay;


namespace Launchyard.Bench;

/// <summary>
/// The money over game time as a small PNG: a grid a minute apart numbered in minutes, the money line
/// (the top money written at the top left), and a coloured line at each milestone: first unlock green,
/// first plank sold yellow, first rocket part blue, first launch red, first level won purple.
/// </summary>
internal static class BalancePlot
{
    private const int Width = 720, Height = 360, Margin = 28;

    public static void Write(string path, List<(double T, float Money)> money, PlayMilestones milestones)
    {
        var image = new PngCanvas(Width, Height, 0xFFFFFFFF);
        double tMax = money.Count == 0 ? 60 : Math.Max(60, money[^1].T);
        double mMax = 10;
        foreach (var (_, m) in money) mMax = Math.Max(mMax, m);
        int X(double t) => Margin + (int)((Width - 2 * Margin) * t / tMax);
        int Y(double m) => Height - Margin - (int)((Height - 2 * Margin) * m / mMax);

        for (double t = 0; t <= tMax; t += 60)
        {
            image.Line(X(t), Y(0), X(t), Y(mMax), 0xFFE4E4E4);
            image.Number(X(t) - 2, Y(0) + 6, (long)(t / 60), 0xFF404040);
        }
        image.Number(X(0) + 4, Y(mMax), (long)mMax, 0xFF404040);
        image.Line(X(0), Y(0), X(tMax), Y(0), 0xFF404040);
        image.Line(X(0), Y(0), X(0), Y(mMax), 0xFF404040);

        uint[] colours = { 0xFF3DBB6B, 0xFFF2B134, 0xFF4F86C6, 0xFFD9694A, 0xFF8E44AD };
        int i = 0;
        foreach (var (_, t) in milestones.Rows())
        {
            if (t is { } v) image.Line(X(v), Y(0), X(v), Y(mMax), colours[i % colours.Length], thickness: 2);
            i++;
        }
        for (int k = 1; k < money.Count; k++)
            image.Line(X(money[k - 1].T), Y(money[k - 1].Money), X(money[k].T), Y(money[k].Money), 0xFF202020, thickness: 2);
        image.Save(path);
    }
}
