using System.Xml;

namespace Launchyard.Game.State;

/// <summary>
/// The save file on disk. A write goes to a temporary file beside it, is flushed and then moved
/// over the old file, so a failure half-way leaves the previous save whole. A file that does not
/// read as a save record is moved aside so the player's data is not overwritten unseen: the newest
/// as <c>.corrupt</c>, older ones as <c>.corrupt.1</c> to <c>.corrupt.4</c>, the oldest dropped.
/// Only a regular file is read.
/// </summary>
public sealed class SaveFile
{
    public const string Extension = ".save";
    public const string TemporarySuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Corrupt files kept aside, the newest included.</summary>
    public const int CorruptKept = 5;

    public SaveFile(string folder, string saveName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (!IsPlainName(saveName))
            throw new ArgumentException($"A save name must be a plain file name, not '{saveName}'.", nameof(saveName));
        Folder = folder;
        Path = System.IO.Path.Combine(folder, saveName + Extension);
        TemporaryPath = Path + TemporarySuffix;
    }

    public string Folder { get; }
    public string Path { get; }
    public string TemporaryPath { get; }
    public string CorruptPath => Path + CorruptSuffix;

    /// <summary>Where the corrupt file <paramref name="age"/> moves older than the newest is kept (0: the newest).</summary>
    public string CorruptPathAt(int age) => age == 0 ? CorruptPath : CorruptPath + "." + age.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Opens the temporary file for writing; tests replace it to fail a write half-way.</summary>
    internal Func<string, Stream> OpenForWrite { get; set; } = OpenNew;

    /// <summary>
    /// A fresh temporary file. Whatever stands at the name (a stale temporary, a link to another file) is
    /// removed first, and the file is made new: an existing name, a link included, is refused, never followed.
    /// </summary>
    private static Stream OpenNew(string path)
    {
        // Deletes a link itself, not what it points to; a name that is not there is no error.
        File.Delete(path);
        // Unbuffered: the XML writer gathers the text itself, so a second buffer would only be made and dropped with every save.
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
    }

    /// <summary>Opens the file for reading; tests replace it to make the file unreadable.</summary>
    internal Func<string, Stream> OpenForRead { get; set; } =
        static path => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    public bool Exists => File.Exists(Path);

    /// <summary>Writes the record atomically. False, with <paramref name="error"/> set, when the disk refused it.</summary>
    public bool TryWrite(SaveData data, out string? error)
    {
        error = null;
        try
        {
            // Asking first: making a folder that is there still builds its description for the caller.
            if (!Directory.Exists(Folder)) Directory.CreateDirectory(Folder);
            using (var stream = OpenForWrite(TemporaryPath))
            {
                SaveSerializer.Write(stream, data);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(TemporaryPath, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (DiskFailure(e) is { } disk)
        {
            error = disk.Message;
            TryDelete(TemporaryPath);
            return false;
        }
    }

    /// <summary>The outcome of reading the file: none there, read, not a save record (moved aside), or not readable at all.</summary>
    public enum ReadResult { Missing, Read, Corrupt, Unreadable }

    /// <summary>
    /// Reads the file. A file that is not a save record is moved to <see cref="CorruptPath"/>. When the
    /// file is there but cannot be read (or kept aside), <paramref name="problem"/> says why.
    /// </summary>
    public ReadResult TryRead(out SaveData? data, out string? problem)
    {
        data = null;
        problem = null;
        var name = System.IO.Path.GetFileName(Path);
        switch (FileKind.Of(Path))
        {
            case FileKind.Kind.Nothing:
                return ReadResult.Missing;
            case FileKind.Kind.Other:
                problem = name + " is not a regular file";
                return ReadResult.Unreadable;
        }
        try
        {
            using var stream = OpenForRead(Path);
            data = SaveSerializer.Read(stream);
            return ReadResult.Read;
        }
        // A disk that fails half-way through says nothing about the file's content: it stays where it is.
        catch (Exception e) when (DiskFailure(e) is { } disk)
        {
            problem = name + " cannot be read (" + disk.Message + ")";
            return ReadResult.Unreadable;
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            try { KeepAsCorrupt(); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                problem = name + " does not read as a save and cannot be kept aside (" + moveError.Message + ")";
                return ReadResult.Unreadable;
            }
            return ReadResult.Corrupt;
        }
    }

    /// <summary>Moves the file to the newest corrupt name; each kept copy moves one name older and the oldest goes.</summary>
    private void KeepAsCorrupt()
    {
        var oldest = CorruptPathAt(CorruptKept - 1);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int age = CorruptKept - 2; age >= 0; age--)
        {
            var from = CorruptPathAt(age);
            if (File.Exists(from)) File.Move(from, CorruptPathAt(age + 1));
        }
        // Never over a kept copy: if one is still in the way the move fails and nothing is lost.
        File.Move(Path, CorruptPath);
    }

    /// <summary>
    /// The disk's own error when <paramref name="e"/> is one, also when the XML serializer has wrapped
    /// it (it does so for whatever fails while it is writing or reading the record); otherwise null.
    /// </summary>
    private static Exception? DiskFailure(Exception e) => e switch
    {
        IOException or UnauthorizedAccessException => e,
        InvalidOperationException { InnerException: IOException or UnauthorizedAccessException } => e.InnerException,
        _ => null,
    };

    /// <summary>Deletes the file; false when there was none.</summary>
    public bool Delete()
    {
        if (!Exists) return false;
        File.Delete(Path);
        return true;
    }

    /// <summary>True for a name that stays a file in the data folder: no separator, no "." or "..", nothing blank.</summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) < 0
        && name.IndexOf('/') < 0 && name.IndexOf('\\') < 0
        && name != "." && name != "..";

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
