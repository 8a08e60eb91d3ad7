namespace Launchyard.Engine.Physics;

/// <summary>
/// The names of the 32 physics layers. Layer 0 is "Default" and layer 2 "Ignore Raycast"; the game
/// names the rest it uses (for example "Ground" or "Player") once at start.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    private static readonly string[] Names = CreateDefaults();
    private static readonly object Gate = new();

    private static string[] CreateDefaults()
    {
        var names = new string[Count];
        for (int i = 0; i < Count; i++) names[i] = "";
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    /// <summary>Names a layer. A name moved from another layer leaves that layer unnamed, so a name always means one layer.</summary>
    public static void SetName(int layer, string name)
    {
        Check(layer);
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (name.Length > 0)
                for (int i = 0; i < Count; i++)
                    if (i != layer && Names[i] == name) Names[i] = "";
            Names[layer] = name;
        }
    }

    /// <summary>The layer's name, empty when it has none.</summary>
    public static string GetName(int layer)
    {
        Check(layer);
        return Names[layer];
    }

    /// <summary>The layer called <paramref name="name"/>, or -1.</summary>
    public static int Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++) if (Names[i] == name) return i;
        return -1;
    }

    internal static void Check(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
    }
}
