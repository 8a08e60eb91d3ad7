namespace Launchyard.Game.State;

/// <summary>The save record: the file's base name and all progress.</summary>
public sealed class SaveData
{
    public string? saveName;
    public PlayerSaveData? playerSaveData;
}
