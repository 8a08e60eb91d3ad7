using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Routines;

/// <summary>
/// The handle of a timed routine. It reads as running until the iterator finishes or is stopped; a routine also
/// ends when its owner is destroyed or its owner's object is deactivated. The routine's body is pooled: a handle
/// kept after its routine ended reads as ended and can never touch the routine that reuses the body, so game code
/// may keep handles without risk.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineCore? _core;
    private readonly int _generation;

    internal Routine(RoutineCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>The routine's body while this handle still refers to it.</summary>
    internal RoutineCore? Live => _core != null && _core.Generation == _generation && _core.Running ? _core : null;

    public bool IsRunning => Live != null;

    /// <summary>The component that started the routine (null once the routine has ended).</summary>
    public Component? Owner => Live?.Owner;

    /// <summary>Stops the routine; it never resumes. Stopping twice, or an ended routine, is harmless.</summary>
    public void Stop() => Live?.Stop();

    public bool Equals(Routine other) => ReferenceEquals(_core, other._core) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Routine other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_core, _generation);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}
