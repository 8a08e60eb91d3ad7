namespace Launchyard.Desktop.Replay;

/// <summary>
/// What a recorded run started from: the build that played it, the random seed, the testing switch,
/// the first scene, the window size and the saves of the data folder.
/// </summary>
public sealed record RecordingHeader(string Version, int Seed, bool Testing, string Scene, int Width, int Height, IReadOnlyList<RecordedFile> Files);
