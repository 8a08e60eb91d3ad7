using Launchyard.Engine;
using Launchyard.Game;

namespace Launchyard.Bench;

/// <summary>
/// The full site registered in a headless scene of its own, saving into a fresh temporary folder;
/// disposing it ends the scene and removes the folder.
/// </summary>
public sealed class BenchSite : IDisposable
{
    public string DataDir { get; }
    public Scene Scene { get; }
    public HeadlessHost Runner { get; }

    public BenchSite()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "launchyard-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Scene = new Scene(new Log(), 1);
        Scene.Application.DataPath = DataDir;
        Runner = new HeadlessHost(Scene);
        SiteScene.Register(Scene, testing: false, SiteTuning.Default);
    }

    public void Dispose()
    {
        try { Scene.Dispose(); }
        finally
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        }
    }
}
