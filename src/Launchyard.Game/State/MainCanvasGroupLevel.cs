using System.Globalization;
using Launchyard.Engine.Animation;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Player;

namespace Launchyard.Game.State;

/// <summary>The grouped-level HUD: a row of numbered level dots, the level caption and a progress bar.</summary>
public sealed class MainCanvasGroupLevel : Component
{
    /// <summary>[0] a level already passed, [1] the current level, [2] a later level.</summary>
    public Image[] levelImages = Array.Empty<Image>();
    /// <summary>The dots of the current group, left to right; each has an image and a text label among its children.</summary>
    public SceneObject[] levelIndicator = Array.Empty<SceneObject>();
    public TextLabel? levelText;
    public Slider? levelBar;
    public TextLabel? scoreText;
    public ClipPlayer? scoreAnimation;

    protected override void Start() => StartRoutine(FirstFrame());

    protected override void Update()
    {
        var player = Scene.Managers.Get<PlayerController>();
        if (levelBar != null && player != null) levelBar.Value = player.SceneObject.Position.Z;
    }

    private System.Collections.IEnumerator FirstFrame()
    {
        var save = Scene.Managers.Get<SaveManager>();
        if (save != null && !save.hasLoaded) yield return new WaitUntil(() => save.hasLoaded);
        var gm = Scene.Managers.Get<GameManager>();
        if (gm == null) yield break;
        ColourDots(gm.groupLevel, gm.levelNumber);
        if (levelText != null) levelText.Text = "Lv " + gm.levelNumber;
    }

    /// <summary>Numbers the dots from the group's first level and marks them passed, current or later.</summary>
    public void ColourDots(int groupLevel, int levelNumber)
    {
        for (int i = 0; i < levelIndicator.Length; i++)
        {
            var label = levelIndicator[i].GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label != null) label.Text = (i + groupLevel).ToString(CultureInfo.InvariantCulture);
        }
        for (int i = 0; i < levelIndicator.Length; i++)
        {
            var dot = levelIndicator[i];
            var label = dot.GetComponentInChildren<TextLabel>(includeInactive: true);
            var image = dot.GetComponent<Image>();
            if (label == null || image == null || !int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) continue;
            var look = levelImages[n < levelNumber ? 0 : n == levelNumber ? 1 : 2];
            image.Sprite = look.Sprite;
            image.Color = look.Color;
        }
    }
}
