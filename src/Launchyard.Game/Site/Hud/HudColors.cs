/*
 * Fixes the colours that the HUD builders share, so changing one here recolours each use: Go
 * paints the dot of a passed level as well as the buttons on the result and pause cards.
 */
using Launchyard.Engine.Rendering;


namespace Launchyard.Game.Site.Hud;

/// <summary>The HUD's palette: dark translucent plates, white ink and a few accents.</summary>
public static class HudColors
{
    public static readonly Color Ink = Color.White;
    /// <summary>
    /// Alpha 0.78 lets the game show through; Card at 0.96 is nearly opaque.
    /// </summary>
    public static readonly Color Plate = new(0.09f, 0.11f, 0.16f, 0.78f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Card = new(0.13f, 0.16f, 0.23f, 0.96f);
    public static readonly Color Cash = Color.FromHex("#3CB371");
    public static readonly Color Coin = Color.FromHex("#F2B134");
    public static readonly Color Gem = Color.FromHex("#8E6CBF");
    public static readonly Color On = Color.FromHex("#3CAEA3");
    public static readonly Color Off = Color.FromHex("#6B7280");
    public static readonly Color Go = Color.FromHex("#2FBF71");
    public static readonly Color Muted = new(0.78f, 0.82f, 0.88f, 1f);
}
