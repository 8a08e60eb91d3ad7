using System.Numerics;
using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Launchyard.Game.State;

/// <summary>
/// Writes and reads the save record as XML: declaration, two-space indentation, vectors as
/// <c>x</c>/<c>y</c>/<c>z</c> children. The serializer is built once; building one per call would
/// generate code each time.
/// </summary>
public static class SaveSerializer
{
    private static readonly XmlSerializer Serializer = Create();

    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Indent = true,
        IndentChars = "  ",
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
        CloseOutput = false,
    };

    // A save file is our own data: no DTDs and nothing fetched from elsewhere.
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        CloseInput = false,
    };

    private static XmlSerializer Create()
    {
        var overrides = new XmlAttributeOverrides();
        AddLowerCase(overrides, nameof(Vector3.X));
        AddLowerCase(overrides, nameof(Vector3.Y));
        AddLowerCase(overrides, nameof(Vector3.Z));
        return new XmlSerializer(typeof(SaveData), overrides);
    }

    private static void AddLowerCase(XmlAttributeOverrides overrides, string member)
    {
        var attributes = new XmlAttributes();
        attributes.XmlElements.Add(new XmlElementAttribute(member.ToLowerInvariant()));
        overrides.Add(typeof(Vector3), member, attributes);
    }

    public static void Write(Stream stream, SaveData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var writer = XmlWriter.Create(stream, WriterSettings);
        Serializer.Serialize(writer, data);
    }

    /// <summary>Reads a record; throws <see cref="InvalidOperationException"/> or <see cref="XmlException"/> when the text is not one.</summary>
    public static SaveData Read(Stream stream)
    {
        using var reader = XmlReader.Create(stream, ReaderSettings);
        return Serializer.Deserialize(reader) as SaveData
            ?? throw new InvalidOperationException("The save file holds no save record.");
    }

    /// <summary>Writes and reads one empty record, so the serializer's first real use costs no more than the rest.</summary>
    public static void Warm() => FromText(ToText(new SaveData { saveName = "warm", playerSaveData = new PlayerSaveData() }));

    public static string ToText(SaveData data)
    {
        using var stream = new MemoryStream();
        Write(stream, data);
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    public static SaveData FromText(string text)
    {
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(text));
        return Read(stream);
    }
}
