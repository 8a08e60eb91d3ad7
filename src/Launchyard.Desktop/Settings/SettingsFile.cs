using System.Text.Json;
using System.Text.Json.Nodes;
using Launchyard.Engine.Services;

namespace Launchyard.Desktop.Settings;

/// <summary>
/// <c>settings.json</c> in the data folder: the desktop's own settings, never in the save file. Each
/// owner reads and writes its own field; a write keeps every other field as it was, so settings of
/// different parts of the game live side by side. A file that does not read as a JSON object is kept
/// aside as <c>settings.json.corrupt</c> and counts as empty.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";
    public const string QualityField = "quality";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly string _path;
    private readonly Log _log;

    public SettingsFile(string dataFolder, Log log)
    {
        _path = Path.Combine(dataFolder, FileName);
        _log = log;
    }

    public string FilePath => _path;

    /// <summary>The saved quality level; null when none is saved or the value is not one of the levels.</summary>
    public QualityLevel? ReadQuality()
    {
        var root = Read();
        if (root?[QualityField] is not JsonValue value || !value.TryGetValue(out string? text)) return null;
        return Enum.TryParse(text, ignoreCase: true, out QualityLevel level) && Enum.IsDefined(level) ? level : null;
    }

    /// <summary>Saves the quality level beside the other settings; false (and a log line) when the file cannot be written.</summary>
    public bool WriteQuality(QualityLevel level)
    {
        var root = Read() ?? new JsonObject();
        root[QualityField] = level.ToString();
        var temporary = _path + ".tmp";
        try
        {
            File.WriteAllText(temporary, root.ToJsonString(WriteOptions));
            File.Move(temporary, _path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"cannot write the settings {_path}: {e.Message}");
            return false;
        }
    }

    private JsonObject? Read()
    {
        if (!File.Exists(_path)) return null;
        string text;
        try { text = File.ReadAllText(_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"cannot read the settings {_path}: {e.Message}");
            return null;
        }
        try
        {
            if (JsonNode.Parse(text) is JsonObject root) return root;
        }
        catch (JsonException) { }
        KeepAside();
        return null;
    }

    private void KeepAside()
    {
        try
        {
            File.Move(_path, _path + ".corrupt", overwrite: true);
            _log.Write($"the settings {_path} did not read; kept as {FileName}.corrupt");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"the settings {_path} did not read and could not be kept aside: {e.Message}");
        }
    }
}
