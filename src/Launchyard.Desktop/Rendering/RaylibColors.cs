namespace Launchyard.Desktop;

/// <summary>Conversions between the game's float colours and raylib's byte colours.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color From(Engine.Color c) =>
        new(Engine.Color.ToByte(c.R), Engine.Color.ToByte(c.G), Engine.Color.ToByte(c.B), Engine.Color.ToByte(c.A));

    public static Raylib_cs.Color From(Engine.Color c, float alpha) =>
        new(Engine.Color.ToByte(c.R), Engine.Color.ToByte(c.G), Engine.Color.ToByte(c.B), Engine.Color.ToByte(c.A * alpha));
}
