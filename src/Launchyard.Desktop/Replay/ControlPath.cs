namespace Launchyard.Desktop.Replay;

/// <summary>A control path as one word of a recording's line: escaped only when it holds a space or a '%'.</summary>
internal static class ControlPath
{
    public static string Encode(string path) =>
        path.AsSpan().IndexOfAny(" %\t\n\r") < 0 ? path : Uri.EscapeDataString(path);

    public static string Decode(string word) => word.Contains('%') ? Uri.UnescapeDataString(word) : word;
}
