namespace Launchyard.Desktop.Replay;

/// <summary>A file of the data folder as a run found it at its start (a save), kept whole in the recording.</summary>
public sealed record RecordedFile(string Name, byte[] Content);
