namespace Launchyard.Desktop;

/// <summary>
/// Which built-in sound a clip id plays. The ids the game can rely on are the constants here; other
/// ids are matched by the words they contain ("rocket_launch" launches, "coin" rings the cash chime).
/// </summary>
public static class SoundBank
{
    public const string EngineHum = "engine";
    public const string Skid = "skid";
    public const string Pickup = "pickup";
    public const string Cash = "cash";
    public const string Unlock = "unlock";
    public const string Launch = "launch";

    private static readonly (string Word, int Kind)[] Words =
    {
        ("engine", (int)SoundKind.EngineHum), ("hum", (int)SoundKind.EngineHum), ("motor", (int)SoundKind.EngineHum),
        ("skid", (int)SoundKind.Skid), ("drift", (int)SoundKind.Skid), ("tyre", (int)SoundKind.Skid), ("tire", (int)SoundKind.Skid),
        ("launch", (int)SoundKind.Launch), ("rocket", (int)SoundKind.Launch), ("missile", (int)SoundKind.Launch), ("fire", (int)SoundKind.Launch),
        ("unlock", (int)SoundKind.Unlock), ("upgrade", (int)SoundKind.Unlock), ("win", (int)SoundKind.Unlock),
        ("cash", (int)SoundKind.Cash), ("money", (int)SoundKind.Cash), ("coin", (int)SoundKind.Cash), ("sell", (int)SoundKind.Cash),
        ("pickup", (int)SoundKind.Pickup), ("pick", (int)SoundKind.Pickup), ("collect", (int)SoundKind.Pickup), ("pop", (int)SoundKind.Pickup),
    };

    /// <summary>The sound for a clip id, or false when no word of it is known.</summary>
    internal static bool TryResolve(string? clipId, out SoundKind kind)
    {
        kind = default;
        if (string.IsNullOrEmpty(clipId)) return false;
        foreach (var (word, k) in Words)
        {
            if (clipId.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                kind = (SoundKind)k;
                return true;
            }
        }
        return false;
    }
}
