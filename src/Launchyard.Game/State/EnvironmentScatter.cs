using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;

namespace Launchyard.Game.State;

/// <summary>
/// Scatters a decoration set under a holder in two mirrored rows: row index j reaches from
/// min.z × j to max.z × j, the right row at x in [min.x, max.x], the left row mirrored. An odd
/// amount makes one item fewer; an amount of one places the first item at its template pose.
/// </summary>
public static class EnvironmentScatter
{
    public static void Scatter(Scene scene, SceneObject holder, Environments set)
    {
        for (int i = holder.ChildCount - 1; i >= 0; i--) scene.Destroy(holder.GetChild(i));

        int amount = set.spawnableItemsAmount;
        if (amount == 1)
        {
            scene.Instantiate(set.spawnableItems[0], holder);
            return;
        }
        if (amount <= 1) return;

        int half = amount / 2;
        var min = set.minSpawnableItemsPosition;
        var max = set.maxSpawnableItemsPosition;
        for (int j = 0; j < half; j++) Place(scene, holder, set, min.X, max.X, min, max, j);
        for (int i = 0; i < half; i++) Place(scene, holder, set, -min.X, -max.X, min, max, i);
    }

    private static void Place(Scene scene, SceneObject holder, Environments set, float x0, float x1, Vector3 min, Vector3 max, int row)
    {
        var random = scene.Random;
        var template = set.spawnableItems[random.Range(0, set.spawnableItems.Count)];
        var item = scene.Instantiate(template, holder);
        float x = Between(random, x0, x1);
        float y = Between(random, min.Y, max.Y);
        float z = Between(random, min.Z * row, max.Z * row);
        item.Position = new Vector3(x, y, z);
    }

    /// <summary>A float between two ends given in either order, both included.</summary>
    private static float Between(GameRandom random, float a, float b) => a + (b - a) * random.Value;
}
