/*
 * Converts channel by channel through the engine's ToByte, so both overloads round alike.
 */
namespace Launchyard.Desktop.Rendering;

/// <summary>Conversions between the game's float colours and raylib's byte colours.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color From(Engine.Rendering.Color c) =>
        new(Engine.Rendering.Color.ToByte(c.R), Engine.Rendering.Color.ToByte(c.G), Engine.Rendering.Color.ToByte(c.B), Engine.Rendering.Color.ToByte(c.A));

    /// <summary>
    /// Alpha is scaled before conversion: a colour's 0.5 with a factor of 0.5 passes 0.25 to
    /// ToByte.
    /// </summary>
    public static Raylib_cs.Color From(Engine.Rendering.Color c, float alpha) =>
        new(Engine.Rendering.Color.ToByte(c.R), Engine.Rendering.Color.ToByte(c.G), Engine.Rendering.Color.ToByte(c.B), Engine.Rendering.Color.ToByte(c.A * alpha));
}
