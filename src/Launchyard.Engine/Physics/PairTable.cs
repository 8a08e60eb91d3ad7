using System.Reflection;
using Jitter2.Collision;

namespace Launchyard.Engine.Physics;

/// <summary>
/// Keeps the physics library's table of candidate pairs sized to the world. The library never lets that
/// table fall below 16,384 slots and walks every slot on every step: on our site, which holds a few dozen
/// pairs at most, the walk was most of the step (about 20 µs of it, 60 times a game second). The library has
/// no setting for the size, so the table is rebuilt at the size wanted through the library's own resize,
/// found once by name in the version we pin. Where it is not found (another version of the library) the
/// world keeps the library's table: everything works, only slower, and a test says so.
/// </summary>
internal sealed class PairTable
{
    /// <summary>The smallest table kept: 64 pairs fill a quarter of it. Its pruning (a 128th of the slots a step) still passes every slot in 128 steps, as the library's own table does.</summary>
    internal const int MinimumSlots = 256;

    /// <summary>A table is rebuilt for its pairs at four times their number (the library grows it as soon as it passes half full).</summary>
    internal const int SlotsPerPair = 4;

    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
    private static readonly FieldInfo? SetField = typeof(DynamicTree).GetField("potentialPairs", Private);
    private static readonly MethodInfo? ResizeMethod = SetField?.FieldType.GetMethod("Resize", Private, [typeof(int)]);

    private readonly DynamicTree _tree;
    private readonly Action<int>? _resize;

    internal PairTable(DynamicTree tree)
    {
        _tree = tree;
        if (ResizeMethod != null && SetField!.GetValue(tree) is { } set)
            _resize = ResizeMethod.CreateDelegate<Action<int>>(set);
        Fit();
    }

    /// <summary>False when the library's resize was not found: the table stays the library's.</summary>
    internal bool CanFit => _resize != null;

    /// <summary>How often the table was rebuilt to size.</summary>
    internal int Rebuilds { get; private set; }

    /// <summary>The table's slots and the pairs in it.</summary>
    internal (int Slots, int Pairs) Info => _tree.HashSetInfo;

    /// <summary>The slots wanted for <paramref name="pairs"/> pairs: a power of two, at least <see cref="MinimumSlots"/>.</summary>
    internal static int SlotsFor(int pairs)
    {
        int slots = MinimumSlots;
        while (slots < pairs * SlotsPerPair) slots *= 2;
        return slots;
    }

    /// <summary>
    /// Rebuilds the table when it holds more than twice the slots its pairs want: after the library grew it
    /// for a crowd that has gone, and at the start. Between two rebuilds the pairs must double or halve, so a
    /// count that wavers never rebuilds again and again.
    /// </summary>
    internal void Fit()
    {
        if (_resize == null) return;
        var (slots, pairs) = _tree.HashSetInfo;
        int wanted = SlotsFor(pairs);
        if (slots <= wanted * 2) return;
        _resize(wanted);
        Rebuilds++;
    }
}
