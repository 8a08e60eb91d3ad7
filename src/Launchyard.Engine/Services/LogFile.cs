using System.Globalization;

namespace Launchyard.Engine.Services;

/// <summary>
/// The log file: every line with its time and level. Each start moves the previous files one place on
/// (<c>game.log</c> → <c>game.log.1</c> → … → <c>game.log.N</c>, the oldest dropped), and so does a file
/// that grows past its size limit, so a long run never fills the disk with its log. Every line is
/// flushed as it is written, so the file holds everything up to a crash.
/// </summary>
public sealed class LogFile : ILogSink, IDisposable
{
    public const int DefaultKeep = 3;
    public const long DefaultMaxBytes = 4 << 20;

    private readonly int _keep;
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    private long _written;

    private LogFile(string path, int keep, long maxBytes)
    {
        Path = path;
        _keep = keep;
        _maxBytes = maxBytes;
    }

    /// <summary>The file lines go to.</summary>
    public string Path { get; }

    /// <summary>Starts a fresh file at <paramref name="path"/>, keeping the previous <paramref name="keep"/> files beside it.</summary>
    /// <exception cref="IOException">The folder cannot be written (also <see cref="UnauthorizedAccessException"/>).</exception>
    public static LogFile Open(string path, int keep = DefaultKeep, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(keep);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        var file = new LogFile(System.IO.Path.GetFullPath(path), keep, maxBytes);
        file.StartNew();
        return file;
    }

    /// <summary>The name of the <paramref name="age"/>-th older file (0: the current one).</summary>
    public static string OlderName(string path, int age) =>
        age == 0 ? path : path + "." + age.ToString(CultureInfo.InvariantCulture);

    public void Write(LogLevel level, string text)
    {
        // A file that could not be started again after a rotation is tried at every line.
        if (_writer == null || _written >= _maxBytes) StartNew();
        var w = _writer!;
        Span<char> stamp = stackalloc char[24];
        DateTime.Now.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        w.Write(stamp[..n]);
        w.Write(level switch { LogLevel.Debug => " debug   ", LogLevel.Warning => " warning ", _ => " error   " });
        w.WriteLine(text);
        _written += n + 10 + text.Length;
        w.Flush();
    }

    private void StartNew()
    {
        var old = _writer;
        _writer = null;
        _written = 0;
        Close(old);
        Rotate();
        // Created new, so a link left at the name is never written through.
        var stream = new FileStream(Path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _writer = new StreamWriter(stream) { AutoFlush = false };
    }

    private void Rotate()
    {
        if (_keep == 0)
        {
            File.Delete(Path);
            return;
        }
        File.Delete(OlderName(Path, _keep));
        for (int age = _keep - 1; age >= 0; age--)
        {
            string from = OlderName(Path, age);
            if (File.Exists(from) || IsLink(from)) File.Move(from, OlderName(Path, age + 1), overwrite: true);
        }
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (IOException) { return false; }
    }

    public void Dispose()
    {
        Close(_writer);
        _writer = null;
    }

    private static void Close(StreamWriter? writer)
    {
        // What could not be flushed is lost like any other line the disk refused.
        try { writer?.Dispose(); }
        catch (Exception e) when (Log.IsStreamFailure(e)) { }
    }
}
