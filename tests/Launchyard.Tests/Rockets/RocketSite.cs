using System.Numerics;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Carrying;
using Launchyard.Game.Rockets;
using Launchyard.Game.Site.Rockets;
using Launchyard.Game.State;
using Launchyard.Tests.Site;
using Launchyard.Tests.Support;

namespace Launchyard.Tests.Rockets;

/// <summary>
/// The whole site started from a save of our choosing, with a stand-in factory that counts its calls,
/// and helpers to hand the player a rocket part and walk it into the rocket zone.
/// </summary>
internal sealed class RocketSite : IDisposable
{
    public static readonly Vector3 Away = new(0f, 0.9f, 20f);

    public RocketSite(Action<PlayerSaveData>? save = null, bool storing = false)
    {
        var tuning = SiteFixture.FirstBuild with { IsStoringRocketParts = storing };
        Site = new SiteFixture(tuning: tuning, prepareDataDir: dir =>
        {
            if (save == null) return;
            var data = new PlayerSaveData();
            save(data);
            File.WriteAllText(Path.Combine(dir, "launchyard.save"), SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = data }));
        });
        Site.Start();
        Rockets.factoryController = Factory;
        Player.SceneObject.Position = Away;
        H.Step();
    }

    public SiteFixture Site { get; }
    public SceneHarness H => Site.H;
    public Scene Scene => Site.Scene;
    public GameManager Gm => Site.Gm;
    public RocketsManager Rockets => Scene.Managers.Get<RocketsManager>()!;
    public RocketHandler Rocket => Rockets.rocketHandler!;
    public CollisionController Player => Scene.Managers.Get<CollisionController>()!;
    public CountingFactory Factory { get; } = new();
    public PlayerSaveData SavedRecord => SaveSerializer.FromText(File.ReadAllText(Site.SavePath)).playerSaveData!;

    /// <summary>Makes a part from <paramref name="template"/> and puts it into the player's front hold.</summary>
    public SceneObject GivePart(ObjectTemplate template)
    {
        var part = Scene.Instantiate(template, Player.SceneObject.Position, Quaternion.Identity);
        H.Step();
        Player.CollectRocketPart(part);
        return part;
    }

    /// <summary>Walks the player into the rocket zone (from outside it) and lets a frame pass.</summary>
    public void EnterRocketZone()
    {
        Player.SceneObject.Position = Away;
        H.Step(2);
        Player.SceneObject.Position = RocketStandBuilder.RocketZonePlace + new Vector3(0f, 0.9f, 0f);
        H.Step(2);
    }

    public void Dispose() => Site.Dispose();

    /// <summary>True when <paramref name="rocket"/> is back in its pool: hidden, out of the site's tree, kept for a later take.</summary>
    public static bool WaitsInPool(RocketHandler rocket) =>
        !rocket.IsDestroyed && rocket.SceneObject.Pool != null && !rocket.SceneObject.ActiveSelf && rocket.SceneObject.Parent == null
        && rocket.SceneObject.KeptAcrossLoads;

    /// <summary>A factory that only counts how often it is asked for the next part.</summary>
    internal sealed class CountingFactory : IRocketPartMaker
    {
        public SceneObject? RocketPartProduced { get; set; }
        public int Asked { get; private set; }
        public void ProduceRocketPart() => Asked++;
    }
}
