/*
 * Appends patterns in call order to one list that Played returns uncopied, so Clear also empties a
 * reference taken earlier.
 */
namespace Launchyard.Engine.Services;

/// <summary>Keeps every pattern played, for tests.</summary>
public sealed class RecordingHapticsBackend : IHapticsBackend
{
    private readonly List<HapticPreset> _played = new();

    public IReadOnlyList<HapticPreset> Played => _played;
    public void Play(HapticPreset preset) => _played.Add(preset);
    public void Clear() => _played.Clear();
}
