using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;


namespace Launchyard.Game.Site.Effects;

/// <summary>The effect templates of the carrying side: the "Max" popup and the spark burst.</summary>
public static class FloorEffects
{
    /// <summary>The popup's text, as the player reads it.</summary>
    public const string MaxText = "Max";

    // Gold: a full stack is an achievement, not an error.
    public static readonly Color MaxColor = Color.FromHex("#FFC53D");

    public static readonly ObjectTemplate MaxPopup = new("MaxText", root =>
    {
        var popup = root.AddComponent<FloatingText>();
        popup.text = MaxText;
        popup.color = MaxColor;
        popup.riseSeconds = CollisionController.EffectLifetime;
    });

    public static readonly ObjectTemplate Sparks = new("Sparks", root =>
        ParticleBuilder.Add(root, Color.FromHex("#FFE066"), Color.FromHex("#FF9F1C"), size: 0.12f, lifetime: 0.6f, speed: 3.5f, gravity: 6f, spread: 1f,
            burst: 24, duration: 0.3f));
}
