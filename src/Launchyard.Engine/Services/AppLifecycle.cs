using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Services;

/// <summary>Application pause, resume and quit, as the host reports them; and the game's request to quit.</summary>
public sealed class AppLifecycle
{
    private readonly Scene _scene;

    internal AppLifecycle(Scene scene, AppIdentity identity)
    {
        _scene = scene;
        Identity = identity;
        DataPath = Path.Combine(Path.GetTempPath(), identity.Name);
    }

    /// <summary>The application, as it named itself to the scene.</summary>
    public AppIdentity Identity { get; }

    /// <summary>The persistent data folder (see <see cref="DataFolder"/>); the host sets it at start, until then a
    /// temporary folder of the application's name.</summary>
    public string DataPath { get; set; }

    /// <summary>
    /// The game may write its files on a background thread (the application allows it); off, every write
    /// ends within the frame that asked, so a test can read the file at once.
    /// </summary>
    public bool WritesOffTheFrame { get; set; }

    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }

    /// <summary>The host reports focus loss or minimising (true) and the return (false).</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        _scene.BroadcastPause(paused);
    }

    /// <summary>The game asks the host to end the application.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The host reports that the application is ending; every component hears it once.</summary>
    public void NotifyQuit()
    {
        if (HasQuit) return;
        HasQuit = true;
        _scene.BroadcastQuit();
    }
}
