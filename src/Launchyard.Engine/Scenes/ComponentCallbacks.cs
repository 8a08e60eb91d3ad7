using System.Collections.Concurrent;
using System.Reflection;

namespace Launchyard.Engine.Scenes;

/// <summary>Which frame callbacks a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    OnGUI = 8,
}

internal static class ComponentCallbackTable
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    public static ComponentCallbacks For(Type type) => Cache.GetOrAdd(type, Find);

    private static ComponentCallbacks Find(Type type)
    {
        var flags = ComponentCallbacks.None;
        if (Overrides(type, nameof(Component.Update))) flags |= ComponentCallbacks.Update;
        if (Overrides(type, nameof(Component.FixedUpdate))) flags |= ComponentCallbacks.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate))) flags |= ComponentCallbacks.LateUpdate;
        if (Overrides(type, nameof(Component.OnGUI))) flags |= ComponentCallbacks.OnGUI;
        return flags;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
