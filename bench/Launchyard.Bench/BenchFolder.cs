namespace Launchyard.Bench;

/// <summary>A fresh temporary data folder for one bench run; disposing it removes the folder.</summary>
public sealed class BenchFolder : IDisposable
{
    public BenchFolder(string name)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "launchyard-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
