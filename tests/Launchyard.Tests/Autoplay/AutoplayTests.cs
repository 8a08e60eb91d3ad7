using System.Numerics;
using Launchyard.Desktop.Autoplay;
using Launchyard.Engine.Physics;
using Launchyard.Game.Autoplay;
using Launchyard.Game.Production;
using Launchyard.Game.Site;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.Autoplay;

/// <summary>The built-in player on the whole site, headless, playing through the game's own input.</summary>
public class AutoplayTests
{
    /// <summary>A session on a folder of its own, optionally from a save; a fault in any callback fails the test.</summary>
    private sealed class Played : IDisposable
    {
        private readonly TempFolder _folder = new("autoplay");

        public Played(PlayerSaveData? save = null, int seed = 7)
        {
            if (save != null)
                File.WriteAllText(_folder.In("launchyard.save"), SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = save }));
            Session = new AutoplaySession(_folder.FullName, seed, prepare: s => s.Faults.Rethrow = true);
        }

        public AutoplaySession Session { get; }
        public SiteView View => Session.View;
        public PlayMilestones Milestones { get; } = new();

        /// <summary>Plays until the condition holds, watching the milestones and the ground every frame.</summary>
        public bool PlayUntil(Func<bool> condition, double maxSeconds, Action? eachFrame = null) =>
            Session.PlayUntil(condition, maxSeconds, () =>
            {
                Milestones.Observe(View, Session.PlayedSeconds);
                eachFrame?.Invoke();
            });

        public void Dispose()
        {
            Session.Dispose();
            _folder.Dispose();
        }
    }

    private static PlayerSaveData AllUnlocked() => new()
    {
        WoodMachineUnlocked = true,
        IronMachineUnlocked = true,
        GlassMachineUnlocked = true,
        FactoryMachineUnlocked = true,
        FTUE_Completed = true,
        LevelNumber = 1,
    };

    [Fact]
    public void From_a_fresh_save_it_unlocks_the_wood_machine_and_sells_its_first_planks()
    {
        using var p = new Played();
        Assert.True(p.PlayUntil(() => p.Milestones.FirstPlankSold != null, 8 * 60), $"no plank sold; milestones: unlock {p.Milestones.FirstUnlock}");
        Assert.True(p.Milestones.FirstUnlock < p.Milestones.FirstPlankSold);
        Assert.True(GameManager.instance!.WoodMachineUnlocked);
        Assert.True(File.Exists(p.Session.SavePath));
        Assert.Equal(0, p.Session.Player.Brain.TimedOut);
    }

    [Fact]
    public void From_a_save_one_part_short_of_a_rocket_it_completes_the_launch()
    {
        var save = AllUnlocked();
        save.FacRocketPart = SiteTuning.Default.RocketParts[0][0] - 1;
        save.FacWood = save.FacIron = save.FacGlass = MachineController.RecipePerKind;
        using var p = new Played(save);
        Assert.True(p.PlayUntil(() => p.View.Rockets is { IsLaunching: true }, 60), "the last part was not fitted");
        Assert.True(p.PlayUntil(() => GameManager.instance!.RocketIndex == 1 && GameManager.instance.gameInputEnabled, 90), "the launch did not complete");
        Assert.Equal(0, p.View.Rockets!.rocketPartIndex);
        Assert.True(p.View.Money > 0f);
    }

    [Fact]
    public void It_never_leaves_the_walkable_ground_nor_walks_into_a_building()
    {
        using var p = new Played(AllUnlocked());
        var bodies = new List<Bounds>();
        foreach (var m in p.Session.Scene.FindObjectsOfType<MachineController>())
            if (m.bodyCollider is { } c) bodies.Add(c.Bounds);
        string? fault = null;
        int frames = 0;
        p.PlayUntil(() => false, 4 * 60, () =>
        {
            frames++;
            var at = p.View.Player!.SceneObject.Position;
            var ground = new Vector2(at.X, at.Z);
            if (ground.X < FactoryFloor.GroundMin.X || ground.X > FactoryFloor.GroundMax.X || ground.Y < FactoryFloor.GroundMin.Y || ground.Y > FactoryFloor.GroundMax.Y || at.Y < -0.5f)
                fault ??= $"off the ground at {at} after {p.Session.PlayedSeconds:0.0} s";
            foreach (var b in bodies)
                if (at.X > b.Min.X && at.X < b.Max.X && at.Z > b.Min.Z && at.Z < b.Max.Z)
                    fault ??= $"inside a building at {at} after {p.Session.PlayedSeconds:0.0} s";
        });
        Assert.Null(fault);
        Assert.True(frames >= 4 * 60 * 60 - 1);
        Assert.True(p.Session.Player.Brain.Errands > 10, "it played");
    }

    [Fact]
    public void The_same_seed_gives_the_same_save_after_the_same_game_time()
    {
        string Run(int seed)
        {
            using var p = new Played(seed: seed);
            p.Session.Play(150);
            // Quitting saves nothing of its own; the last save is what the play left.
            return File.ReadAllText(p.Session.SavePath);
        }
        string first = Run(3), second = Run(3);
        Assert.Equal(first, second);
        Assert.Contains("<WoodMachineUnlocked>true</WoodMachineUnlocked>", first);
    }
}
