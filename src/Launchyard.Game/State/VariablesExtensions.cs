using System.Globalization;

namespace Launchyard.Game.State;

/// <summary>The enums shared across the game, the short money text and the haptic feedback call.</summary>
public static partial class VariablesExtensions
{
    public enum GameCanvasType { GroupLevel = 0, IndivisualLevel = 1, CustomLevel = 2 }
    public enum ControlType { Drag = 0, Joystick = 1, Tap = 2 }
    public enum CurrencyType { Coins = 0, Gems = 1, Cash = 2, None = 3 }
    public enum LevelType { Free = 0, Path = 1 }
    public enum UpgradeType { Upgrade1 = 0, Upgrade2 = 1 }

    /// <summary>The short money text of the HUD: no decimals below a thousand, then one decimal with K, M, B or T.</summary>
    public static string Rounding(float roundingValues)
    {
        float v = roundingValues;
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
