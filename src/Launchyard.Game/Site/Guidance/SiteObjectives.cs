using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Objectives;
using Launchyard.Game.Site.Levels;

namespace Launchyard.Game.Site.Guidance;

/// <summary>
/// The objectives of the site's levels, made from the level table: each objective points the target arrow
/// at its place a second after it shows (and again when its panel is tapped). The places are one object
/// each, shared by every level's list; a level's layout puts them where its pieces stand.
/// </summary>
public static class SiteObjectives
{
    public const string PlacesName = "ObjectivePlaces";

    // ---- the first level's places (x, z) ----
    public static readonly Vector3 WoodCraneBox = SiteLayout.First.Place(SitePlace.WoodCrane);
    public static readonly Vector3 WoodInBox = SiteLayout.First.Place(SitePlace.WoodInBox);
    public static readonly Vector3 WoodUpgradeZone = SiteLayout.First.Place(SitePlace.WoodUpgrade);
    public static readonly Vector3 FactoryUnlockZone = SiteLayout.First.Place(SitePlace.FactoryUnlock);
    public static readonly Vector3 RocketZone = SiteLayout.First.Place(SitePlace.RocketZone);

    /// <summary>The first level's unlock zone in front of the machine of line <paramref name="line"/> (0 wood, 1 iron, 2 glass).</summary>
    public static Vector3 UnlockZone(int line) => SiteLayout.First.Machines[line] + Zones.SiteZones.UnlockOffset;

    /// <summary>One object for every place under one root, standing where the first level has them.</summary>
    public static Dictionary<SitePlace, SceneObject> Places(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.Create(PlacesName);
        var places = new Dictionary<SitePlace, SceneObject>();
        foreach (var place in Enum.GetValues<SitePlace>())
        {
            var o = scene.Create(place.ToString(), root);
            o.Position = SiteLayout.First.Place(place);
            places[place] = o;
        }
        return places;
    }

    /// <summary>The objective list of one level of the table.</summary>
    public static List<ObjectivesData> ForLevel(LevelPlan plan, SiteTuning tuning, IReadOnlyDictionary<SitePlace, SceneObject> places)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(places);
        var goals = plan.Goals(tuning);
        var list = new List<ObjectivesData>(goals.Length);
        foreach (var g in goals)
        {
            var goal = new ObjectivesData { objectiveDescription = g.Text, objectiveType = g.Type, neededAmount = g.Needed, reward = g.Reward };
            goal.Events.AddListener(ObjectiveArrow.PointAt(places[g.Place]));
            list.Add(goal);
        }
        return list;
    }
}
