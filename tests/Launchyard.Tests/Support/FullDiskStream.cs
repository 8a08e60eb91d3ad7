namespace Launchyard.Tests.Support;

/// <summary>Writes through to a file, then fails like a full disk once <c>failAfterBytes</c> are written.</summary>
internal sealed class FullDiskStream(Stream inner, int failAfterBytes) : Stream
{
    public const string Message = "No space left on device";

    private int _written;
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
    public override void Flush() => inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count)
    {
        int room = Math.Max(0, failAfterBytes - _written);
        inner.Write(buffer, offset, Math.Min(room, count));
        _written += Math.Min(room, count);
        if (count > room) throw new IOException(Message);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}
