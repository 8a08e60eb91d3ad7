namespace Launchyard.Desktop;

/// <summary>Chooses a shape from words in a sprite's id ("joystick_knob" is a circle, "progress_ring" a ring).</summary>
internal static class SpriteShapes
{
    public static SpriteShape Of(string? sprite)
    {
        if (string.IsNullOrEmpty(sprite)) return SpriteShape.Panel;
        if (Has(sprite, "square")) return SpriteShape.Plain;
        if (Has(sprite, "ring")) return SpriteShape.Ring;
        if (Has(sprite, "circle") || Has(sprite, "knob") || Has(sprite, "dot") || Has(sprite, "joystick") || Has(sprite, "coin") || Has(sprite, "round"))
            return SpriteShape.Circle;
        return SpriteShape.Panel;
    }

    private static bool Has(string s, string word) => s.Contains(word, StringComparison.OrdinalIgnoreCase);
}
