namespace Launchyard.Desktop.Audio;

/// <summary>
/// Whether this machine could have a sound output at all: a sound card, or a PulseAudio or PipeWire
/// server. Without one the device is never opened, so the sound libraries do not fill the terminal
/// with failed probes.
/// </summary>
internal static class AudioDevices
{
    public static bool MightExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            const string cards = "/proc/asound/cards";
            if (!File.Exists(cards)) return false;
            var text = File.ReadAllText(cards);
            return !string.IsNullOrWhiteSpace(text) && !text.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }
}
