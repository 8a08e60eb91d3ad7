using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Launchyard.Desktop.Replay;

/// <summary>
/// The text of a recorded run. A header names the build, the seed, the testing switch, the first scene,
/// the window size and every save the data folder held (whole, in base64); then one line a frame
/// ("f" and its time step, then only what changed since the frame before); then the end: the frame count
/// and a digest of every save the run left behind. Numbers are written so that they read back to the
/// same bits.
/// </summary>
public static class RecordingFormat
{
    public const string Magic = "launchyard-run";
    public const int FormatVersion = 1;

    /// <summary>The files of the data folder a recording keeps and checks: the saves.</summary>
    public const string SavePattern = "*.save";

    /// <summary>A save larger than this is not a save of this game; the recording refuses it.</summary>
    public const int LargestFile = 16 * 1024 * 1024;

    /// <summary>A new recording at <paramref name="path"/>: plain text, or gzip-compressed when the name ends in ".gz".</summary>
    public static TextWriter CreateWriter(string path)
    {
        Stream stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        if (path.EndsWith(".gz", StringComparison.OrdinalIgnoreCase)) stream = new GZipStream(stream, CompressionLevel.Optimal);
        return new StreamWriter(stream, new UTF8Encoding(false), 1 << 16);
    }

    /// <summary>Opens a recording, plain or gzip-compressed (told by its first bytes, whatever its name).</summary>
    public static TextReader OpenReader(string path)
    {
        var stream = new BufferedStream(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read), 1 << 16);
        try
        {
            Span<byte> head = stackalloc byte[2];
            int n = stream.ReadAtLeast(head, 2, throwOnEndOfStream: false);
            stream.Position = 0;
            bool gzip = n == 2 && head[0] == 0x1f && head[1] == 0x8b;
            return new StreamReader(gzip ? new GZipStream(stream, CompressionMode.Decompress) : stream, Encoding.UTF8);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public static void WriteHeader(TextWriter w, RecordingHeader h)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(h);
        w.Write(FormattableString.Invariant($"{Magic} {FormatVersion}\n"));
        w.Write($"version {h.Version}\n");
        w.Write(FormattableString.Invariant($"seed {h.Seed}\n"));
        w.Write($"testing {(h.Testing ? 1 : 0)}\n");
        w.Write($"scene {h.Scene}\n");
        w.Write(FormattableString.Invariant($"window {h.Width} {h.Height}\n"));
        foreach (var f in h.Files) w.Write($"file {f.Name} {Convert.ToBase64String(f.Content)}\n");
        w.Write("frames\n");
    }

    /// <summary>Reads the header up to the first frame; throws <see cref="RecordingException"/> on anything else.</summary>
    public static RecordingHeader ReadHeader(LineReader r)
    {
        ArgumentNullException.ThrowIfNull(r);
        var first = r.Next() ?? throw r.Error("the file is empty");
        var magic = first.Split(' ');
        if (magic.Length != 2 || magic[0] != Magic) throw r.Error("not a recording of this game");
        if (magic[1] != FormatVersion.ToString(CultureInfo.InvariantCulture))
            throw r.Error($"a recording of format {magic[1]}; this build reads format {FormatVersion}");
        string? version = null, scene = null;
        int? seed = null, width = null, height = null;
        bool? testing = null;
        var files = new List<RecordedFile>();
        while (true)
        {
            var line = r.Next() ?? throw r.Error("the recording ends before its first frame");
            if (line == "frames") break;
            int space = line.IndexOf(' ');
            string key = space < 0 ? line : line[..space];
            string rest = space < 0 ? "" : line[(space + 1)..];
            switch (key)
            {
                case "version": version = rest; break;
                case "seed": seed = Int(r, rest); break;
                case "testing": testing = rest == "1" ? true : rest == "0" ? false : throw r.Error("testing must be 0 or 1"); break;
                case "scene": scene = rest.Length > 0 ? rest : throw r.Error("the scene has no name"); break;
                case "window":
                    var size = rest.Split(' ');
                    if (size.Length != 2) throw r.Error("expected 'window WIDTH HEIGHT'");
                    width = Int(r, size[0]);
                    height = Int(r, size[1]);
                    if (width is < 64 or > 16384 || height is < 64 or > 16384) throw r.Error("the window size is out of range");
                    break;
                case "file": files.Add(ReadFile(r, rest)); break;
                default: throw r.Error($"unknown header line '{Echo(key)}'");
            }
        }
        if (version == null || seed == null || testing == null || scene == null || width == null)
            throw r.Error("the header lacks one of version, seed, testing, scene, window");
        return new RecordingHeader(version, seed.Value, testing.Value, scene, width.Value, height!.Value, files);
    }

    private static RecordedFile ReadFile(LineReader r, string rest)
    {
        var parts = rest.Split(' ');
        if (parts.Length != 2) throw r.Error("expected 'file NAME BASE64'");
        if (!IsPlainName(parts[0])) throw r.Error($"'{Echo(parts[0])}' is not a save's name");
        byte[] content;
        try { content = Convert.FromBase64String(parts[1]); }
        catch (FormatException) { throw r.Error("the file's content is not base64"); }
        if (content.Length > LargestFile) throw r.Error("the file is too large for a save");
        return new RecordedFile(parts[0], content);
    }

    /// <summary>
    /// A name the replay may create in its data folder: a save's file name and nothing else, never a path
    /// (a recording is outside input and must not choose where files go).
    /// </summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 5 and <= 128
        && name.EndsWith(".save", StringComparison.Ordinal)
        && !name.StartsWith('.')
        && name.AsSpan().IndexOfAnyExcept(PlainChars) < 0;

    private static readonly System.Buffers.SearchValues<char> PlainChars =
        System.Buffers.SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_.");

    /// <summary>The saves of <paramref name="folder"/> by name, for a header.</summary>
    public static IReadOnlyList<RecordedFile> ReadSaves(string folder)
    {
        var files = new List<RecordedFile>();
        foreach (var path in SavesIn(folder))
        {
            var info = new FileInfo(path);
            if (info.Length > LargestFile) throw new IOException($"{path} is too large for a save");
            files.Add(new RecordedFile(info.Name, File.ReadAllBytes(path)));
        }
        return files;
    }

    /// <summary>Every save of <paramref name="folder"/> with the SHA-256 of its bytes, sorted by name.</summary>
    public static IReadOnlyList<(string Name, string Digest)> Digests(string folder)
    {
        var list = new List<(string, string)>();
        foreach (var path in SavesIn(folder)) list.Add((Path.GetFileName(path), Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path)))));
        return list;
    }

    private static List<string> SavesIn(string folder)
    {
        var paths = new List<string>();
        foreach (var path in Directory.EnumerateFiles(folder, SavePattern))
            if (IsPlainName(Path.GetFileName(path))) paths.Add(path);
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    internal static int Int(LineReader r, string s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : throw r.Error($"'{Echo(s)}' is not a whole number");

    internal static float Float(LineReader r, string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw r.Error($"'{Echo(s)}' is not a number");

    internal static string Echo(string s) => s.Length <= 40 ? s : string.Concat(s.AsSpan(0, 40), "…");
}
