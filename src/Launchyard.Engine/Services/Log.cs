namespace Launchyard.Engine.Services;

/// <summary>
/// The debug log: plain lines without levels. The application echoes them to standard output; tests
/// read <see cref="Lines"/>.
/// </summary>
public sealed class Log
{
    private readonly List<string> _lines = new();
    private readonly int _keep;

    /// <param name="echo">Where each line also goes (the app passes standard output); null keeps lines only.</param>
    /// <param name="keep">How many recent lines stay readable in <see cref="Lines"/>.</param>
    public Log(TextWriter? echo = null, int keep = 10_000)
    {
        Echo = echo;
        _keep = Math.Max(1, keep);
    }

    public TextWriter? Echo { get; set; }
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Raised for every line written.</summary>
    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        if (_lines.Count >= _keep) _lines.RemoveRange(0, _lines.Count - _keep + 1);
        _lines.Add(line);
        Echo?.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    public bool Contains(string line)
    {
        foreach (var l in _lines) if (l == line) return true;
        return false;
    }

    public int CountOf(string line)
    {
        int n = 0;
        foreach (var l in _lines) if (l == line) n++;
        return n;
    }

    public void Clear() => _lines.Clear();
}
