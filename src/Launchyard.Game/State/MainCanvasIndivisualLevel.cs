/*
 * Writes the level number into the caption once, from a routine begun in Start that first waits
 * for the save.
 */
using Launchyard.Engine.Animation;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;


namespace Launchyard.Game.State;

/// <summary>The level caption of the single-level HUD.</summary>
public sealed class MainCanvasIndivisualLevel : Component
{
    public TextLabel? levelText;
    public TextLabel? scoreText;
    public ClipPlayer? scoreAnimation;

    protected override void Start() => StartRoutine(FirstFrame());

    private System.Collections.IEnumerator FirstFrame()
    {
        var save = Scene.Managers.Get<SaveManager>();
        // Before the load, levelNumber may not yet be the saved one; without a save manager the
        // caption is written at once.
        if (save != null && !save.hasLoaded) yield return new WaitUntil(() => save.hasLoaded);
        var gm = Scene.Managers.Get<GameManager>();
        if (levelText != null && gm != null) levelText.Text = "Lv:" + gm.levelNumber;
    }
}
