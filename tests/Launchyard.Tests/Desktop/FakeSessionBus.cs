/*
 * Plays the D-Bus daemon for a client under test, so that a test can see what the client sent. The
 * constructor starts listening and runs Serve, which gives each accepted connection to Talk on a
 * task of its own. Talk goes through the text handshake, then loops: ReadMessage decodes a call,
 * the call is recorded, and Reply answers it. WireReader and WireWriter keep the alignment rules
 * for the two directions. The recorded calls are shared between these tasks and the test's thread
 * under a lock on the list.
 */
using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text;

namespace Launchyard.Tests.Desktop;

/// <summary>
/// A session bus of the test's own on a Unix socket: it lets one client in (the EXTERNAL handshake),
/// names it on Hello, writes down every method call it gets with its arguments, and answers a
/// notification service's Notify with the next id. Just enough of the D-Bus wire format for that
/// (little-endian messages, the basic types, arrays, dictionaries and variants).
/// </summary>
internal sealed class FakeSessionBus : IDisposable
{
    /// <summary>
    /// A header field the message lacks is an empty string. Args follow the order of Signature:
    /// structs arrive as object[], arrays as List&lt;object&gt;, dictionaries as
    /// Dictionary&lt;string, object&gt;, and variants as the value they hold.
    /// </summary>
    public sealed record Call(string Destination, string Path, string Interface, string Member, string Signature, IReadOnlyList<object> Args);

    private readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly string _socketPath;
    private readonly List<Call> _calls = new();
    private readonly Task _serving;
    /// <summary>
    /// D-Bus does not allow serial 0, so outgoing messages count from 1. The first Notify is
    /// answered with id 41, the next with 42.
    /// </summary>
    private uint _serial = 1, _nextId = 41;

    /// <summary>
    /// The folder must exist and hold no entry named bus, since Bind creates the socket file there.
    /// Listening starts before the constructor returns, so a client can connect at once.
    /// </summary>
    public FakeSessionBus(string folder)
    {
        _socketPath = Path.Combine(folder, "bus");
        _listener.Bind(new UnixDomainSocketEndPoint(_socketPath));
        _listener.Listen(4);
        _serving = Task.Run(Serve);
    }

    public string Address => "unix:path=" + _socketPath;

    /// <summary>When set, Notify is answered with this D-Bus error instead of an id.</summary>
    public string? RefuseWith { get; init; }

    public IReadOnlyList<Call> Calls
    {
        // Hands out a copy, so a caller can walk the list while Talk adds to it.
        get { lock (_calls) return _calls.ToArray(); }
    }

    /// <summary>Waits until a call to <paramref name="member"/> came in; null after <paramref name="seconds"/>.</summary>
    public Call? WaitFor(string member, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            // Looks from the oldest call on, so a call that came in before WaitFor counts too, and
            // asking again for the same member returns the same first call.
            foreach (var c in Calls) if (c.Member == member) return c;
            Thread.Sleep(10);
        }
        return null;
    }

    private async Task Serve()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptAsync();
                // Not awaited, so a connected client does not keep the next one from being
                // accepted.
                _ = Task.Run(() => Talk(client));
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

    private void Talk(Socket socket)
    {
        using var stream = new NetworkStream(socket, ownsSocket: true);
        try
        {
            // A D-Bus client sends a single zero byte before the first line of the handshake.
            if (stream.ReadByte() != 0) return;
            while (true)
            {
                var line = ReadLine(stream);
                if (line == null) return;
                // EXTERNAL comes in two forms. With the identity on the same line it is accepted
                // at once; the bare form is answered with DATA, and the client's own DATA line is
                // then accepted.
                if (line.StartsWith("AUTH EXTERNAL", StringComparison.Ordinal) && line.Length > "AUTH EXTERNAL".Length) Send(stream, "OK 0123456789abcdef0123456789abcdef\r\n");
                else if (line.StartsWith("AUTH EXTERNAL", StringComparison.Ordinal)) Send(stream, "DATA\r\n");
                else if (line.StartsWith("DATA", StringComparison.Ordinal)) Send(stream, "OK 0123456789abcdef0123456789abcdef\r\n");
                else if (line.StartsWith("AUTH", StringComparison.Ordinal)) Send(stream, "REJECTED EXTERNAL\r\n");
                else if (line == "NEGOTIATE_UNIX_FD") Send(stream, "ERROR\r\n");
                else if (line == "BEGIN") break;
                else Send(stream, "ERROR\r\n");
            }
            while (ReadMessage(stream) is { } call)
            {
                // Recorded before the reply goes out, so once the client has its answer the call
                // is already in Calls.
                lock (_calls) _calls.Add(call.Call);
                Reply(stream, call.Serial, call.Call);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException) { }
    }

    private void Reply(Stream stream, uint serial, Call call)
    {
        // Calls other than Hello and Notify get an empty return, so a client waiting for an answer
        // can carry on.
        if (call.Member == "Hello") WriteReturn(stream, serial, "s", w => w.String(":1.7"));
        else if (call.Member == "Notify" && RefuseWith != null) WriteError(stream, serial, RefuseWith);
        else if (call.Member == "Notify") WriteReturn(stream, serial, "u", w => w.UInt32(_nextId++));
        else WriteReturn(stream, serial, "", _ => { });
    }

    /// <summary>
    /// Reads byte by byte on purpose: a buffered reader could swallow the start of the binary
    /// message behind BEGIN. Gives null when the stream ends, even in the middle of a line.
    /// </summary>
    private static string? ReadLine(Stream s)
    {
        var sb = new StringBuilder();
        while (true)
        {
            int b = s.ReadByte();
            if (b < 0) return null;
            if (b == '\n') return sb.ToString().TrimEnd('\r');
            sb.Append((char)b);
        }
    }

    private static void Send(Stream s, string text) => s.Write(Encoding.ASCII.GetBytes(text));

    /// <summary>
    /// Reads one whole message, or gives null when the stream ends first. The 16 fixed bytes hold
    /// the body length at 4, the serial at 8 and the length of the header fields at 12.
    /// </summary>
    private static (uint Serial, Call Call)? ReadMessage(Stream s)
    {
        var fixedPart = new byte[16];
        if (!ReadAll(s, fixedPart)) return null;
        if (fixedPart[0] != (byte)'l') throw new IOException("Only little-endian messages are read.");
        uint bodyLength = BinaryPrimitives.ReadUInt32LittleEndian(fixedPart.AsSpan(4));
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(fixedPart.AsSpan(8));
        uint fieldsLength = BinaryPrimitives.ReadUInt32LittleEndian(fixedPart.AsSpan(12));
        // The body starts at the next multiple of 8, and that padding is not part of fieldsLength:
        // with 109 bytes of fields, 16 + 109 = 125 becomes 128.
        int headerEnd = Align(16 + (int)fieldsLength, 8);
        var rest = new byte[headerEnd - 16 + (int)bodyLength];
        if (!ReadAll(s, rest)) return null;
        // Head and rest are joined again because alignment is counted from the start of the
        // message.
        var all = new byte[16 + rest.Length];
        fixedPart.CopyTo(all, 0);
        rest.CopyTo(all, 16);

        // Starts at 12, not 16, because reading the array type consumes its length first.
        var r = new WireReader(all, 12);
        var fields = new Dictionary<byte, object>();
        foreach (var entry in (List<object>)r.Value("a(yv)")) { var f = (object[])entry; fields[(byte)f[0]] = f[1]; }
        // The codes used below are 1 path, 2 interface, 3 member, 6 destination and 8 signature of
        // the body.
        string Field(byte code) => fields.TryGetValue(code, out var v) ? (string)v : "";
        string signature = Field(8);
        var body = new WireReader(all, headerEnd);
        var args = new List<object>();
        // Each value starts where the one before it ended, so the arguments must be read in
        // signature order. An empty signature gives no arguments.
        foreach (var type in WireReader.Split(signature)) args.Add(body.Value(type));
        return (serial, new Call(Field(6), Field(1), Field(2), Field(3), signature, args));
    }

    /// <summary>
    /// Message type 2 is a method return; type 3, used below, is an error.
    /// </summary>
    private void WriteReturn(Stream s, uint replyTo, string signature, Action<WireWriter> body) => Write(s, 2, replyTo, signature, body, null);

    private void WriteError(Stream s, uint replyTo, string error) => Write(s, 3, replyTo, "s", w => w.String("refused by the test"), error);

    private void Write(Stream s, byte type, uint replyTo, string signature, Action<WireWriter> body, string? error)
    {
        // The body is built first because the header carries its length.
        var b = new WireWriter();
        body(b);
        var h = new WireWriter();
        // Byte order, message type, flags (1: no reply expected) and protocol version.
        h.Byte((byte)'l'); h.Byte(type); h.Byte(1); h.Byte(1);
        h.UInt32((uint)b.Length);
        h.UInt32(_serial++);
        // Code 5 ties the answer to the serial of the call, 6 is the destination and 7 the sender.
        // Code 8 is added only for a body that has content, 4 only for an error.
        var fields = new List<(byte Code, string Sig, Action<WireWriter> Write)>
        {
            (5, "u", w => w.UInt32(replyTo)),
            (6, "s", w => w.String(":1.7")),
            (7, "s", w => w.String("org.freedesktop.DBus")),
        };
        if (signature.Length > 0) fields.Add((8, "g", w => w.Signature(signature)));
        if (error != null) fields.Add((4, "s", w => w.String(error)));
        // Keeps the place of the array length, which is known only after the fields are written; a
        // zero holds it until Patch.
        int lengthAt = h.Length;
        h.UInt32(0);
        int start = h.Length;
        foreach (var (code, sig, write) in fields)
        {
            h.Pad(8);
            h.Byte(code);
            h.Signature(sig);
            write(h);
        }
        // Measured before the padding below, because the array length must not count it.
        h.Patch(lengthAt, (uint)(h.Length - start));
        h.Pad(8);
        // Keeps a header and its body next to each other on the stream.
        lock (this)
        {
            s.Write(h.ToArray());
            s.Write(b.ToArray());
        }
    }

    /// <summary>
    /// A socket read may give fewer bytes than asked, so it repeats until the buffer is full. False
    /// means the stream ended first.
    /// </summary>
    private static bool ReadAll(Stream s, byte[] buffer)
    {
        int read = 0;
        while (read < buffer.Length)
        {
            int n = s.Read(buffer, read, buffer.Length - read);
            if (n <= 0) return false;
            read += n;
        }
        return true;
    }

    /// <summary>
    /// Rounds up to a multiple of to: Align(125, 8) is 132 / 8 * 8 = 128, and 128 stays 128.
    /// </summary>
    internal static int Align(int at, int to) => (at + to - 1) / to * to;

    public void Dispose()
    {
        // Closing the listener ends Serve, so it must come before the wait, which lasts a second
        // at most.
        _listener.Dispose();
        try { _serving.Wait(1000); } catch (AggregateException) { }
    }

    /// <summary>Reads values of a little-endian message at their alignments.</summary>
    private sealed class WireReader(byte[] data, int at)
    {
        private int _at = at;

        /// <summary>
        /// Reads one complete type at the current position and moves past it. Containers call it
        /// again for their parts, so nesting needs no extra code.
        /// </summary>
        public object Value(string type)
        {
            switch (type[0])
            {
                case 'y': return data[_at++];
                case 'b': Pad(4); return ReadU32() != 0;
                case 'i': Pad(4); return (int)ReadU32();
                case 'u': Pad(4); return ReadU32();
                // The length leaves out the closing zero byte, hence n + 1: "Hi" takes 4 + 2 + 1
                // bytes.
                case 's' or 'o': { Pad(4); int n = (int)ReadU32(); var v = Encoding.UTF8.GetString(data, _at, n); _at += n + 1; return v; }
                // A signature has a one-byte length and so needs no padding.
                case 'g': { int n = data[_at++]; var v = Encoding.ASCII.GetString(data, _at, n); _at += n + 1; return v; }
                // A variant carries its own signature; the value is returned without a wrapper.
                case 'v': { var sig = (string)Value("g"); return Value(sig); }
                case '(': { Pad(8); var parts = new List<object>(); foreach (var t in Split(type[1..^1])) parts.Add(Value(t)); return parts.ToArray(); }
                case 'a':
                {
                    Pad(4);
                    int length = (int)ReadU32();
                    string element = type[1..];
                    bool dict = element[0] == '{';
                    // Structs and dictionary entries start at multiples of 8. The gap after the
                    // length is not counted in it, so it must be skipped before end is worked out.
                    if (dict || element[0] == '(') Pad(8);
                    int end = _at + length;
                    if (dict)
                    {
                        var map = new Dictionary<string, object>();
                        var kv = Split(element[1..^1]);
                        // Keys must be strings; a repeated key keeps its last value.
                        while (_at < end) { Pad(8); var k = (string)Value(kv[0]); map[k] = Value(kv[1]); }
                        return map;
                    }
                    var list = new List<object>();
                    while (_at < end) list.Add(Value(element));
                    return list;
                }
                default: throw new NotSupportedException($"type {type}");
            }
        }

        private uint ReadU32() { var v = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(_at)); _at += 4; return v; }
        private void Pad(int to) => _at = Align(_at, to);

        /// <summary>The complete types of a signature, one by one.</summary>
        public static List<string> Split(string signature)
        {
            var types = new List<string>();
            // Has no step of its own, since End moves i past one type: "sasa{sv}i" gives s, as,
            // a{sv} and i.
            for (int i = 0; i < signature.Length;)
            {
                int start = i;
                i = End(signature, i);
                types.Add(signature[start..i]);
            }
            return types;
        }

        /// <summary>
        /// Gives the index just after the type that starts at i. An array takes its element type
        /// with it: in "a{sv}i", index 0 leads to the brace at 1, the loop passes s and v, and the
        /// closing brace at 4 gives 5.
        /// </summary>
        private static int End(string s, int i)
        {
            if (s[i] == 'a') return End(s, i + 1);
            if (s[i] is '(' or '{')
            {
                char close = s[i] == '(' ? ')' : '}';
                i++;
                while (s[i] != close) i = End(s, i);
                return i + 1;
            }
            return i + 1;
        }
    }

    private sealed class WireWriter
    {
        private readonly MemoryStream _bytes = new();
        public int Length => (int)_bytes.Length;
        public void Byte(byte b) => _bytes.WriteByte(b);
        /// <summary>
        /// Pads by the writer's own length, which is right only if its bytes start at a multiple of
        /// 8 in the message. The header starts at 0 and the body after the padded header, so both
        /// do.
        /// </summary>
        public void Pad(int to) { while (_bytes.Length % to != 0) _bytes.WriteByte(0); }
        public void UInt32(uint v) { Pad(4); Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); _bytes.Write(b); }
        /// <summary>
        /// The length counts UTF-8 bytes, not characters, and leaves out the closing zero.
        /// </summary>
        public void String(string v) { var b = Encoding.UTF8.GetBytes(v); UInt32((uint)b.Length); _bytes.Write(b); _bytes.WriteByte(0); }
        public void Signature(string v) { _bytes.WriteByte((byte)v.Length); _bytes.Write(Encoding.ASCII.GetBytes(v)); _bytes.WriteByte(0); }
        /// <summary>
        /// GetBuffer gives the stream's own array, not a copy, so this changes the message in
        /// place. The four bytes at that position must have been written already.
        /// </summary>
        public void Patch(int at, uint v) { var b = _bytes.GetBuffer(); BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(at), v); }
        public byte[] ToArray() => _bytes.ToArray();
    }
}
