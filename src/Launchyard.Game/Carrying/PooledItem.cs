using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Carrying;

/// <summary>Marks a copy made by a pool, so whoever is done with it can hand it back.</summary>
public sealed class PooledItem : Component
{
    public ObjectPoolingProducts? pool;
}
