using Launchyard.Engine.Scenes;
using Launchyard.Game.State;
using Launchyard.Tests.Support;


namespace Launchyard.Tests.State;

/// <summary>
/// A small scene with the game state and the save manager, saving into a folder of its own. The
/// scene is registered as "Fixture", so a restart reloads it; each load builds fresh copies of the
/// state objects, which the surviving ones discard.
/// </summary>
internal sealed class StateFixture : IDisposable
{
    public const string SceneName = "Fixture";

    private readonly TempFolder _folder = new("state");

    public StateFixture(Action<Scene>? build = null, Action<GameManager>? configure = null, int seed = 1234)
    {
        DataDir = _folder.FullName;
        H = new SceneHarness(seed);
        H.Scene.Application.DataPath = DataDir;
        H.Scene.Register(new SceneDefinition(SceneName, s =>
        {
            Builds++;
            var state = s.Create("GameManager");
            var gm = state.AddComponent<GameManager>();
            configure?.Invoke(gm);
            s.Create("SaveManager").AddComponent<SaveManager>();
            build?.Invoke(s);
        }));
        H.Scene.LoadSceneNow(SceneName);
    }

    public SceneHarness H { get; }
    public Scene Scene => H.Scene;
    public string DataDir { get; }
    public int Builds { get; private set; }
    public GameManager Gm => Scene.Managers.Get<GameManager>()!;
    public SaveManager Saves => Scene.Managers.Get<SaveManager>()!;
    public string SavePath => Path.Combine(DataDir, "launchyard.save");
    public string CorruptPath => SavePath + ".corrupt";

    public bool SaveExists => File.Exists(SavePath);
    public string SaveText => File.ReadAllText(SavePath);
    public PlayerSaveData ReadSave() => SaveSerializer.FromText(SaveText).playerSaveData!;

    public void WriteSave(string text)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(SavePath, text);
    }

    public void WriteSave(PlayerSaveData data, string? saveName = "launchyard")
        => WriteSave(SaveSerializer.ToText(new SaveData { saveName = saveName, playerSaveData = data }));

    public void Dispose() => _folder.Dispose();
}
