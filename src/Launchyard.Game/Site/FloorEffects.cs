using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>The effect templates of the carrying side: the "Max" popup and the spark burst.</summary>
public static class FloorEffects
{
    /// <summary>The popup's text, as the player reads it.</summary>
    public const string MaxText = "Max";

    public static readonly Color MaxColor = Color.FromHex("#FF5A4E");

    public static readonly ObjectTemplate MaxPopup = new("MaxText", root =>
    {
        var popup = root.AddComponent<FloatingText>();
        popup.text = MaxText;
        popup.color = MaxColor;
        popup.riseSeconds = CollisionController.EffectLifetime;
    });

    public static readonly ObjectTemplate Sparks = new("Sparks", root =>
    {
        var burst = root.AddComponent<ParticleEffect>();
        burst.PlayOnAwake = true;
        burst.Duration = 0.3f;
        burst.BurstCount = 24;
        burst.StartSize = 0.12f;
        burst.StartLifetime = 0.6f;
        burst.StartSpeed = 3.5f;
        burst.StartColor = Color.FromHex("#FFE066");
        burst.StartColorAlt = Color.FromHex("#FF9F1C");
        burst.Gravity = 6f;
        burst.Spread = 1f;
    });
}
