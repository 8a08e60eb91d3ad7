using System.Text.Json;
using System.Text.Json.Nodes;
using Launchyard.Engine.Services;

namespace Launchyard.Game.State;

/// <summary>
/// Reads and writes <c>settings.json</c> in the data folder. A missing file gives the defaults; a file that does
/// not read (broken JSON, wrong types) gives the defaults and one log line, and is replaced at the next write.
/// A write changes only the fields of <see cref="DesktopSettings"/> and keeps any others in the file, and it
/// replaces the file whole (a temporary file moved over it), so a crash never leaves half a file.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public static DesktopSettings Load(string folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = PathIn(folder);
        if (!File.Exists(path)) return new DesktopSettings();
        try
        {
            var settings = JsonSerializer.Deserialize<DesktopSettings>(File.ReadAllText(path), Json);
            if (settings == null) throw new JsonException("the file holds no settings");
            return settings.Checked();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            log.Warn($"The settings in {path} do not read ({e.Message}); the defaults are used.");
            return new DesktopSettings();
        }
    }

    /// <summary>Writes the settings; false (and one log line) when the file cannot be written.</summary>
    public static bool Save(string folder, DesktopSettings settings, Log log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        var path = PathIn(folder);
        string temp = path + ".tmp";
        try
        {
            var merged = Existing(path);
            var ours = JsonSerializer.SerializeToNode(settings.Checked(), Json)!.AsObject();
            foreach (var field in ours.ToArray())
            {
                ours.Remove(field.Key);
                merged[field.Key] = field.Value;
            }
            // A folder not made yet (an example's) is made; whatever stands at the temporary name, a link
            // included, is removed and the file made new, so a write never goes through a link.
            Directory.CreateDirectory(folder);
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new StreamWriter(stream))
                writer.Write(merged.ToJsonString(Json));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warn($"The settings could not be written to {path}: {e.Message}");
            try { File.Delete(temp); } catch (Exception ignored) when (ignored is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    // The fields already in the file, so others' settings survive our write; a file that does not read starts afresh.
    private static JsonObject Existing(string path)
    {
        if (!File.Exists(path)) return new JsonObject();
        try { return JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? new JsonObject(); }
        catch (JsonException) { return new JsonObject(); }
    }
}
