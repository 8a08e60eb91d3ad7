namespace Launchyard.Engine.Physics;

/// <summary>A set of physics layers as a bit mask (bit n is layer n). Converts to and from int.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>What ray and sphere casts test when given no mask: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << PhysicsLayers.IgnoreRaycast);

    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public bool Contains(int layer) => (uint)layer < PhysicsLayers.Count && (Value & (1 << layer)) != 0;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = PhysicsLayers.Find(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    /// <summary>The layer called <paramref name="layerName"/>, or -1.</summary>
    public static int NameToLayer(string layerName) => PhysicsLayers.Find(layerName);

    /// <summary>The name of the layer, empty when it has none.</summary>
    public static string LayerToName(int layer) => PhysicsLayers.GetName(layer);

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
