namespace Launchyard.Engine.Audio;

/// <summary>The sounds a backend can make; the game's table (<see cref="AudioSystem.Sounds"/>) says which clip id plays which.</summary>
public enum SoundKind
{
    EngineHum,
    Skid,
    Pickup,
    Cash,
    Unlock,
    Launch,
}
