namespace Launchyard.Game.Carrying;

/// <summary>A bare inventory with the full carried-stack behaviour and nothing of its own.</summary>
public sealed class CollectSphere : InventoryBase
{
}
