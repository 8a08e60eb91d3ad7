namespace Launchyard.Desktop;

/// <summary>The sounds the desktop makes; a source's clip id picks one by its words (see <see cref="SoundBank"/>).</summary>
internal enum SoundKind
{
    EngineHum,
    Skid,
    Pickup,
    Cash,
    Unlock,
    Launch,
}
