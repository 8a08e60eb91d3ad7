using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.State;

/// <summary>A decoration set: the items to scatter, how many, and the box they are scattered in.</summary>
public sealed class Environments
{
    public string environmentName = "";
    public List<ObjectTemplate> spawnableItems = new();
    public int spawnableItemsAmount;
    public Vector3 minSpawnableItemsPosition;
    public Vector3 maxSpawnableItemsPosition;
}
