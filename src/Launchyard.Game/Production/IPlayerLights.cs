namespace Launchyard.Game.Production;

/// <summary>The player's lights (its glowing materials and head light), switched together, each only when the state changes.</summary>
public interface IPlayerLights
{
    void TurnOn();
    void TurnOff();
}
