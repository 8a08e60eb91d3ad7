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
    public const string Speaker = "speaker";
    public const string Vibration = "vibration";
    public const string FullScreen = "full_screen";
    public const string Check = "check";
    /// <summary>The rocket parts' icons, as the part templates name them.</summary>
    public const string EngineIcon = "rocket-engine";
    public const string TankIcon = "rocket-tank";
    public const string FinsIcon = "rocket-fins";
    public const string NoseIcon = "rocket-nose";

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
        t.Set(Speaker, SpriteShape.Speaker);
        t.Set(Vibration, SpriteShape.Vibration);
        t.Set(FullScreen, SpriteShape.FullScreen);
        t.Set(Check, SpriteShape.Check);
        t.Set(EngineIcon, SpriteShape.EngineBell);
        t.Set(TankIcon, SpriteShape.Tank);
        t.Set(FinsIcon, SpriteShape.Fins);
        t.Set(NoseIcon, SpriteShape.NoseCone);
    }
}
