using System.Globalization;

namespace Launchyard.Game.State;

/// <summary>The short money text of the HUD: no decimals below a thousand, then one decimal with K, M, B or T.</summary>
public static class MoneyText
{
    public static string Short(float money)
    {
        float v = money;
        if (float.IsNaN(v)) return "";
        if (v > -1000f && v < 1000f) return v.ToString("F0", CultureInfo.InvariantCulture);
        if (v >= 1e12f || v <= -1e12f) return Scaled(v, 1e12f, "T");
        if (v >= 1e9f || v <= -1e9f) return Scaled(v, 1e9f, "B");
        if (v >= 1e6f || v <= -1e6f) return Scaled(v, 1e6f, "M");
        return Scaled(v, 1000f, "K");
    }

    private static string Scaled(float v, float unit, string suffix)
        => (v / unit).ToString("F1", CultureInfo.InvariantCulture) + suffix;
}
