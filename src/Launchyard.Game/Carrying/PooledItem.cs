using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>Marks a copy made by a pool, so whoever is done with it can hand it back.</summary>
public sealed class PooledItem : Component
{
    public ObjectPoolingProducts? pool;
}
