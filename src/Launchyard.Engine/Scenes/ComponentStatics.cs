using System.Runtime.CompilerServices;

namespace Launchyard.Engine.Scenes;

/// <summary>
/// Sets up a component type's static fields (its shared waits, its tables) when its first component is built,
/// while the site is built, instead of at their first use: the runtime makes them the first time one is read,
/// which for a machine unlocked later or a routine that first runs minutes in is the middle of play.
/// </summary>
internal static class ComponentStatics
{
    // Every scene of the process shares the types; tests build scenes on several threads.
    private static readonly HashSet<Type> Ready = new();

    public static void Prepare(Type type)
    {
        lock (Ready)
            if (!Ready.Add(type)) return;
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
    }
}
