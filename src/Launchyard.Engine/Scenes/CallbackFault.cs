namespace Launchyard.Engine.Scenes;

/// <summary>One component callback that threw: where, the first exception, and how often it has thrown since.</summary>
public sealed class CallbackFault
{
    internal CallbackFault(string objectName, string componentName, CallbackKind kind, Exception first)
    {
        ObjectName = objectName;
        ComponentName = componentName;
        Kind = kind;
        First = first;
        Count = 1;
    }

    public string ObjectName { get; }
    public string ComponentName { get; }
    public CallbackKind Kind { get; }
    public Exception First { get; }

    /// <summary>How many times this callback has thrown on objects of this name.</summary>
    public int Count { get; internal set; }

    public override string ToString() => $"{ObjectName} ({ComponentName}).{Kind} threw {First.GetType().Name}: {First.Message}";
}
