using System.Collections;
using Launchyard.Engine.Paths;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;
using Launchyard.Game.State;

namespace Launchyard.Game.Production;

/// <summary>
/// Prepares the road of a path level once: shuffles the spawn areas and sets them out one after another on
/// the road's anchors (their tagged children join the shuffle and land on later anchors), has the road mesh
/// built along the path and hands the path to the player. On a free level it does nothing.
/// </summary>
public sealed class CurvedPathController : Component
{
    public const string SpawnAreasTag = "Spawn Areas";
    public const string CollectableAreaTag = "Collectable Area";
    public const string ObstaclesAreaTag = "Obstacles Area";

    public BezierPathComponent? roadPath;
    public RoadMesh? roadMesh;
    /// <summary>The objects set out along the path, in their final order.</summary>
    public List<SceneObject> pathAnchorsTransforms = new();
    /// <summary>Index of the last path point used.</summary>
    public int spawnableNumber;

    protected override void Start()
    {
        var player = Scene.Managers.Get<PlayerController>();
        if (player != null && player.levelType == LevelType.Path) StartRoutine(SpawnCurvedPath());
    }

    private IEnumerator SpawnCurvedPath()
    {
        yield return new WaitUntil(() => Scene.Managers.Get<SaveManager>()?.hasLoaded ?? true);
        AddTaggedChildren(SceneObject, SpawnAreasTag, null);
        SetOutAreas();
        if (roadMesh != null)
        {
            roadMesh.SceneObject.SetActive(true);
            roadMesh.Rebuild();
        }
        var player = Scene.Managers.Get<PlayerController>();
        if (player != null) player.roadPath = roadPath;
    }

    /// <summary>
    /// A forward shuffle over a list that grows while it runs: each entry, once placed on the next anchor,
    /// stays there, and its tagged children join the entries still to be shuffled.
    /// </summary>
    public void SetOutAreas()
    {
        if (roadPath == null) return;
        var list = pathAnchorsTransforms;
        for (int i = 0; i < list.Count; i++)
        {
            int j = Scene.Random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
            spawnableNumber += 3;
            // A path too short for every entry leaves the rest where the scene put them.
            if (spawnableNumber >= roadPath.PointCount) break;
            var entry = list[i];
            entry.Position = roadPath.GetPoint(spawnableNumber);
            if (i != list.Count - 1 && spawnableNumber + 1 < roadPath.PointCount)
            {
                var towards = roadPath.GetPoint(spawnableNumber + 1) - entry.Position;
                if (towards.LengthSquared() > 1e-10f) entry.Rotation = Rotations.LookRotation(towards, System.Numerics.Vector3.UnitY);
            }
            AddTaggedChildren(entry, CollectableAreaTag, ObstaclesAreaTag);
        }
    }

    private void AddTaggedChildren(SceneObject parent, string tag, string? otherTag)
    {
        var children = parent.Children;
        for (int k = 0; k < children.Count; k++)
        {
            var c = children[k];
            if (c.Tag == tag || (otherTag != null && c.Tag == otherTag)) pathAnchorsTransforms.Add(c);
        }
    }
}
