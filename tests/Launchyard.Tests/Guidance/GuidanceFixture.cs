/*
 * Builds a small scene in which objectives and tutorial can run without the rest of the game. The
 * constructor hands StateFixture a callback that creates the managers and panels, and the two
 * optional callbacks let a test fill in objectives and tutorial steps while that scene is being
 * built. A given save is written next, and Start then runs the frames in which the level start
 * reads it. The manager properties look into State.Scene on every access, so they follow whichever
 * scene State holds after a restart. The fixture owns State and disposes it.
 */
using Launchyard.Engine.Animation;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Objectives;
using Launchyard.Game.State;
using Launchyard.Game.Tutorial;
using Launchyard.Tests.State;
using Launchyard.Tests.Support;


namespace Launchyard.Tests.Guidance;

/// <summary>
/// A level start with the game state, the save manager, a level manager, a HUD root with the two objective
/// panels, the objectives manager and the tutorial: what the guidance needs and nothing else.
/// </summary>
internal sealed class GuidanceFixture : IDisposable
{
    public GuidanceFixture(Action<ObjectivesPanelManager>? objectives = null, Action<FTUE_Manager, Scene>? tutorial = null, PlayerSaveData? save = null)
    {
        State = new StateFixture(s =>
        {
            var lm = s.Create("LevelManager").AddComponent<LevelManager>();
            lm.levels.Add(s.Create("Level 1"));
            // The level object above is made by hand, so the manager is told that its level is
            // already there.
            lm.isLevelSpawned = true;

            var hud = s.Create("HUD");
            var canvas = hud.AddComponent<MainCanvas>();
            canvas.objectiveExploringPanel = Panel(s, hud, "Objective panel");
            canvas.objectiveExploringPanelForStreet = Panel(s, hud, "Special panel");
            // The special panel begins hidden, so a test that finds it active knows that turning
            // on the special objective showed it.
            canvas.objectiveExploringPanelForStreet.SetActive(false);

            var manager = s.Create("Objectives").AddComponent<ObjectivesPanelManager>();
            manager.objectiveDescriptionText = s.Create("Description", hud).AddComponent<TextLabel>();
            manager.portalText = s.Create("Special text", hud).AddComponent<TextLabel>();
            objectives?.Invoke(manager);

            var ftue = s.Create("FTUE_Manager").AddComponent<FTUE_Manager>();
            tutorial?.Invoke(ftue, s);
        });
        // This must come before a test runs any frame, because the level start reads the save.
        if (save != null) State.WriteSave(save);
    }

    /// <summary>
    /// The clips are registered under the manager's own constants, so PanelClip can be compared
    /// with them directly.
    /// </summary>
    private static SceneObject Panel(Scene s, SceneObject parent, string name)
    {
        var panel = s.Create(name, parent);
        var clips = panel.AddComponent<ClipPlayer>();
        clips.AddClip(ObjectivesPanelManager.NewClip, 0.4f);
        clips.AddClip(ObjectivesPanelManager.CompleteClip, 1f);
        return panel;
    }

    public StateFixture State { get; }
    public SceneHarness H => State.H;
    public GameManager Gm => State.Gm;
    public ObjectivesPanelManager Objectives => State.Scene.Managers.Get<ObjectivesPanelManager>()!;
    public FTUE_Manager Tutorial => State.Scene.Managers.Get<FTUE_Manager>()!;
    public PlayerSaveData Data => State.Saves.activeSave.playerSaveData!;
    public SceneObject Panel(string name) => State.Scene.Find(name)!;
    /// <summary>
    /// Reads the ordinary panel; the special panel's clip is not visible here.
    /// </summary>
    public string? PanelClip => State.Scene.Managers.Get<MainCanvas>()!.objectiveExploringPanel!.GetComponent<ClipPlayer>()!.CurrentClip;

    /// <summary>The level start through to the objective shown: the read, 0.1 s to the set-up, 0.3 s to the objective.</summary>
    public void Start() => H.RunSeconds(0.5f);

    public void Dispose() => State.Dispose();

    /// <summary>
    /// Leaving needed at 0 suits the kinds that complete on their first report, which do not look
    /// at the amount.
    /// </summary>
    public static ObjectivesData Objective(string text, ObjectivesData.ObjectiveType type, int needed = 0, float reward = 10f)
        => new() { objectiveDescription = text, objectiveType = type, neededAmount = needed, reward = reward };
}
