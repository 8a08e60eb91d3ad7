using Launchyard.Engine.Animation;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;


namespace Launchyard.Game.Carrying;

/// <summary>One counter widget of the HUD: a number with a small pop, visible only while it is not zero.</summary>
public sealed class ResourcesUI : Component
{
    // Counts shown on the HUD stay small; their texts are made once.
    private static readonly string[] SmallNumbers = MakeSmallNumbers(100);

    public TextLabel? _text;
    public int resourceAmount;
    /// <summary>Played on every change.</summary>
    public ClipPlayer? currencyAnimation;

    protected override void Start() => SceneObject.SetActive(resourceAmount != 0);

    /// <summary>Changes the count by <paramref name="value"/>; in counter mode the shown number stops at the per-kind limit.</summary>
    public void UpdateUI(int value)
    {
        resourceAmount += value;
        int shown = resourceAmount;
        var player = CarryingModes.Player(Scene);
        if (player != null && !CarryingModes.IsStacking(Scene) && resourceAmount > player.stackMaxForeach)
            shown = player.stackMaxForeach;
        if (_text != null) _text.Text = (uint)shown < SmallNumbers.Length ? SmallNumbers[shown] : shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        currencyAnimation?.Play(currencyAnimation.DefaultClip ?? "");
        SceneObject.SetActive(resourceAmount != 0);
    }

    private static string[] MakeSmallNumbers(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
