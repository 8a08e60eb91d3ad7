using Launchyard.Engine.Hosting;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Launchyard.Game.Site;


namespace Launchyard.Bench;

/// <summary>
/// The full site registered in a headless scene of its own, saving into a fresh temporary folder;
/// disposing it ends the scene and removes the folder.
/// </summary>
public sealed class BenchSite : IDisposable
{
    private readonly BenchFolder _folder = new("bench");

    public string DataDir => _folder.Path;
    public Scene Scene { get; }
    public HeadlessHost Runner { get; }

    public BenchSite()
    {
        Scene = new Scene(new Log(), 1);
        Scene.Application.DataPath = DataDir;
        Runner = new HeadlessHost(Scene);
        SiteScene.Register(Scene, testing: false, SiteTuning.Default);
    }

    public void Dispose()
    {
        try { Scene.Dispose(); }
        finally { _folder.Dispose(); }
    }
}
