using System.Text;
using Launchyard.Engine.Services;

namespace Launchyard.Desktop.Os;

/// <summary>
/// Standard output or error as the game writes to it: a write the stream refuses (closed with
/// <c>&gt;&amp;-</c>, <c>/dev/full</c>, a broken pipe) is dropped, never thrown, and remembered in
/// <see cref="Failure"/> so a command whose only work is to print can say that it could not.
/// </summary>
internal sealed class DroppingWriter(TextWriter inner) : TextWriter
{
    /// <summary>Why the last refused write failed; null while every write went through.</summary>
    public string? Failure { get; private set; }

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        try { inner.Write(value); }
        catch (Exception e) when (Log.IsStreamFailure(e)) { Failure = e.Message; }
    }

    public override void Write(string? value)
    {
        try { inner.Write(value); }
        catch (Exception e) when (Log.IsStreamFailure(e)) { Failure = e.Message; }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        try { inner.Write(buffer, index, count); }
        catch (Exception e) when (Log.IsStreamFailure(e)) { Failure = e.Message; }
    }

    public override void Write(ReadOnlySpan<char> buffer)
    {
        try { inner.Write(buffer); }
        catch (Exception e) when (Log.IsStreamFailure(e)) { Failure = e.Message; }
    }

    public override void WriteLine()
    {
        try { inner.WriteLine(); }
        catch (Exception e) when (Log.IsStreamFailure(e)) { Failure = e.Message; }
    }

    public override void WriteLine(string? value)
    {
        try { inner.WriteLine(value); }
        catch (Exception e) when (Log.IsStreamFailure(e)) { Failure = e.Message; }
    }

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        try { inner.WriteLine(buffer); }
        catch (Exception e) when (Log.IsStreamFailure(e)) { Failure = e.Message; }
    }

    public override void Flush()
    {
        try { inner.Flush(); }
        catch (Exception e) when (Log.IsStreamFailure(e)) { Failure = e.Message; }
    }
}
