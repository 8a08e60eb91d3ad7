using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;


namespace Launchyard.Game.Site;

/// <summary>The site's sprite ids and the shape each draws as; an id not named here draws as a panel.</summary>
public static class SiteSprites
{
    /// <summary>Full-screen covers and hard bars.</summary>
    public const string Square = "square";
    public const string Coin = "coin";
    public const string DotPassed = "dot_passed";
    public const string DotCurrent = "dot_current";
    public const string DotLater = "dot_later";
    public const string JoystickRing = "joystick_ring";
    public const string JoystickKnob = "joystick_knob";
    public const string Ring = "ring";
    public const string Circle = "circle";
    /// <summary>The recording tools' pointing hand: a ring with a dot at its tip.</summary>
    public const string HandRing = "hand_ring";
    public const string HandDot = "hand_dot";

    /// <summary>Enters the site's sprites in the scene's table.</summary>
    public static void Register(Scene scene)
    {
        var t = scene.Gui.SpriteShapes;
        t.Set(Square, SpriteShape.Plain);
        t.Set(Coin, SpriteShape.Circle);
        t.Set(DotPassed, SpriteShape.Circle);
        t.Set(DotCurrent, SpriteShape.Circle);
        t.Set(DotLater, SpriteShape.Circle);
        t.Set(JoystickRing, SpriteShape.Circle);
        t.Set(JoystickKnob, SpriteShape.Circle);
        t.Set(Ring, SpriteShape.Ring);
        t.Set(Circle, SpriteShape.Circle);
        t.Set(HandRing, SpriteShape.Ring);
        t.Set(HandDot, SpriteShape.Circle);
    }
}
