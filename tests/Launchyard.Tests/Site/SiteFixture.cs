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
