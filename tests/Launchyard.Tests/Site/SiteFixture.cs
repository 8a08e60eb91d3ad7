using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Site;
using Launchyard.Game.State;
using Launchyard.Tests.Support;


namespace Launchyard.Tests.Site;

/// <summary>The whole site, headless, saving into a folder of its own.</summary>
internal sealed class SiteFixture : IDisposable
{
    private readonly TempFolder _folder = new("site");

    public SiteFixture(bool testing = false, SiteTuning? tuning = null, int seed = 1234, Action<string>? prepareDataDir = null)
    {
        DataDir = _folder.FullName;
        prepareDataDir?.Invoke(DataDir);
        H = new SceneHarness(seed);
        H.Scene.Application.DataPath = DataDir;
        SiteScene.Register(H.Scene, testing, tuning ?? SiteTuning.Default);
        H.Scene.LoadSceneNow(SiteScene.Name);
    }

    /// <summary>
    /// The tuning the first build shipped (crane 1.2 s, machines 6 s, factory 5 s, unlocks 6/12/18/24, rockets
    /// of 3 and 4 parts, walking at 6 m/s): the numbers of the tests about the site's mechanics come from it,
    /// so they keep testing the same thing however the shipped balance moves.
    /// </summary>
    public static readonly SiteTuning FirstBuild = SiteTuning.Default with
    {
        CraneSeconds = 1.2f,
        MachineCycleSeconds = 6f,
        MachineLevel3CycleSeconds = 2f,
        FactoryCycleSeconds = 5f,
        WoodMachineUnlockPrice = 6,
        IronMachineUnlockPrice = 12,
        GlassMachineUnlockPrice = 18,
        FactoryUnlockPrice = 24,
        RocketParts = new[] { new[] { 3, 4 }, new[] { 3, 4 } },
        Player = SiteTuning.Default.Player with { PlayerSpeed = 6f },
    };

    public SceneHarness H { get; }
    public Scene Scene => H.Scene;
    public string DataDir { get; }
    public string SavePath => Path.Combine(DataDir, "launchyard.save");
    public GameManager Gm => Scene.Managers.Get<GameManager>()!;
    public SaveManager Saves => Scene.Managers.Get<SaveManager>()!;
    public MainCanvas Hud => Scene.Managers.Get<MainCanvas>()!;
    public LevelManager Levels => Scene.Managers.Get<LevelManager>()!;

    public SceneObject HudObject(string name) => Hud.SceneObject.FindDeep(name) ?? throw new InvalidOperationException("No HUD object " + name);

    public void Click(string name) => HudObject(name).GetComponent<Button>()!.Click();

    /// <summary>Runs the level start through: the save read, the level shown, the restoration saved.</summary>
    public void Start() => H.RunSeconds(0.25f);

    public void Dispose() => _folder.Dispose();
}
