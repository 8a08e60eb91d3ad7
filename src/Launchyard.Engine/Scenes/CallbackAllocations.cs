namespace Launchyard.Engine.Scenes;

/// <summary>
/// Where a frame's managed bytes go, callback by callback: each update, start, routine step, delayed call,
/// trigger report and frame phase is charged with the bytes it made itself (not those of the callbacks it
/// ran). Off unless the process starts with <c>LAUNCHYARD_CALLBACK_ALLOCATIONS=1</c>; the allocation census
/// turns it on to name what still makes garbage. It counts on the one thread that runs the frames.
/// </summary>
public static class CallbackAllocations
{
    /// <summary>Read once at start: the frame's code tests it before any work, so an unset switch costs nothing.</summary>
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("LAUNCHYARD_CALLBACK_ALLOCATIONS") == "1";

    private const int MaxDepth = 64;
    private static readonly string[] Open = new string[MaxDepth];
    private static int _depth;
    private static long _mark;
    private static readonly Dictionary<string, long> Frame = new();
    private static readonly Dictionary<string, (long Bytes, long Frames)> Kept = new();
    private static readonly Dictionary<(CallbackKind, Type), string> Keys = new();
    private const string Outside = "(between callbacks)";

    /// <summary>Bytes and frames that made them, by callback, over the frames kept so far.</summary>
    public static IReadOnlyDictionary<string, (long Bytes, long Frames)> Totals => Kept;

    /// <summary>Starts counting a frame.</summary>
    public static void BeginFrame()
    {
        Frame.Clear();
        _depth = 0;
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends a frame; its counts join the totals when <paramref name="keep"/> (a steady frame).</summary>
    public static void EndFrame(bool keep)
    {
        Charge(Outside, GC.GetAllocatedBytesForCurrentThread() - _mark);
        if (keep)
            foreach (var (key, bytes) in Frame)
            {
                var k = Kept.GetValueOrDefault(key);
                Kept[key] = (k.Bytes + bytes, k.Frames + 1);
            }
        Frame.Clear();
        _depth = 0;
    }

    internal static void Enter(CallbackKind kind, Type type)
    {
        // The key of a type seen for the first time is made after the count stops: it is the census's own.
        ChargeOpen();
        Push(KeyOf(kind, type));
    }

    /// <summary>Charges what follows, up to the matching <see cref="Leave"/>, to <paramref name="key"/>: for a part of a callback.</summary>
    public static void Enter(string key)
    {
        ChargeOpen();
        Push(key);
    }

    // Past the deepest level it keeps, a count goes to the deepest one kept (as Leave charges it).
    private static void ChargeOpen() => Charge(_depth > 0 ? Open[Math.Min(_depth, MaxDepth) - 1] : Outside, GC.GetAllocatedBytesForCurrentThread() - _mark);

    private static void Push(string key)
    {
        if (_depth < MaxDepth) Open[_depth] = key;
        _depth++;
        // The bookkeeping's own bytes are nobody's.
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    public static void Leave()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (_depth > 0)
        {
            _depth--;
            Charge(Open[Math.Min(_depth, MaxDepth - 1)], now - _mark);
        }
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    private static void Charge(string key, long bytes)
    {
        if (bytes != 0) Frame[key] = Frame.GetValueOrDefault(key) + bytes;
    }

    private static string KeyOf(CallbackKind kind, Type type)
    {
        if (!Keys.TryGetValue((kind, type), out var key)) Keys[(kind, type)] = key = type.DeclaringType is { } outer ? $"{kind} {outer.Name}.{type.Name}" : $"{kind} {type.Name}";
        return key;
    }
}
