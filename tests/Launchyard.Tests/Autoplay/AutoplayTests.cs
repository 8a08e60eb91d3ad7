using System.Numerics;
using Launchyard.Desktop.Autoplay;
using Launchyard.Engine.Physics;
using Launchyard.Game.Autoplay;
using Launchyard.Game.Objectives;
using Launchyard.Game.Player;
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

        public Played(PlayerSaveData? save = null, int seed = 7, bool headless = true)
        {
            if (save != null)
                File.WriteAllText(_folder.In("launchyard.save"), SaveSerializer.ToText(new SaveData { saveName = "launchyard", playerSaveData = save }));
            Session = new AutoplaySession(_folder.FullName, seed, prepare: s =>
            {
                s.Faults.Rethrow = true;
                s.Headless = headless;
            });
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
    public void Across_level_reloads_it_knows_only_the_machines_and_boxes_of_the_level_played()
    {
        using var p = new Played(AllUnlocked());
        p.Session.Play(2);
        int machines = p.View.KnownMachines, boxes = p.View.KnownBoxes;
        Assert.Equal(4, machines);
        for (int reload = 0; reload < 3; reload++)
        {
            GameManager.instance!.RestartFunction();
            p.Session.Play(2);
            Assert.Equal(machines, p.View.KnownMachines);
            Assert.Equal(boxes, p.View.KnownBoxes);
        }
    }

    [Fact]
    public void From_a_fresh_save_each_first_of_the_first_level_comes_within_its_bound()
    {
        using var p = new Played();
        Assert.True(p.PlayUntil(() => p.Milestones.LevelWon != null, 10 * 60), "the level was not won");
        var m = p.Milestones;
        Assert.InRange(m.FirstUnlock!.Value, 0, 15);
        Assert.InRange(m.FirstPlankSold!.Value, 0, 45);
        Assert.InRange(m.FirstRocketPart!.Value, 0, 150);
        Assert.InRange(m.FirstLaunch!.Value, 0, 240);
        Assert.InRange(m.LevelWon!.Value, 0, 480);
    }

    [Fact]
    public void On_a_maxed_site_it_plays_every_objective_of_the_level_through_and_the_panel_goes()
    {
        var save = AllUnlocked();
        save.WoodMachineLevel = save.IronMachineLevel = save.GlassMachineLevel = save.FactoryMachineLevel = 3;
        using var p = new Played(save);
        Assert.True(p.PlayUntil(() => p.View.Objectives is { AllDone: true }, 8 * 60), $"objective {SaveManager.PlayerDataOf(p.Session.Scene)?.objectiveNumber} still standing");
        Assert.True(p.PlayUntil(() => p.View.Hud?.objectiveExploringPanel is { ActiveSelf: false }, ObjectivesPanelManager.AllDoneSeconds + 1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void From_a_save_one_part_short_of_a_rocket_it_completes_the_launch(int level)
    {
        var save = AllUnlocked();
        save.LevelNumber = level;
        save.FacRocketPart = SiteTuning.Default.RocketParts[level - 1][0] - 1;
        save.FacWood = save.FacIron = save.FacGlass = MachineController.RecipePerKind;
        using var p = new Played(save);
        Assert.True(p.PlayUntil(() => p.View.Rockets is { IsLaunching: true }, 60), "the last part was not fitted");
        Assert.True(p.PlayUntil(() => GameManager.instance!.RocketIndex == 1 && GameManager.instance.gameInputEnabled, 90), "the launch did not complete");
        Assert.Equal(0, p.View.Rockets!.rocketPartIndex);
        Assert.True(p.View.Money > 0f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void It_never_leaves_the_walkable_ground_nor_walks_into_a_building(int level)
    {
        var save = AllUnlocked();
        save.LevelNumber = level;
        using var p = new Played(save);
        // The level start lays the floor out first.
        p.Session.Play(1);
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

    [Fact]
    public void What_a_headless_run_leaves_undone_changes_nothing_of_the_play()
    {
        // Played as in the window (fades, label placing) and headless, the same seed must leave the same save.
        (string Save, Vector3 At) Run(bool headless)
        {
            using var p = new Played(seed: 5, headless: headless);
            p.Session.Play(200);
            return (File.ReadAllText(p.Session.SavePath), p.Session.Scene.Managers.Get<PlayerController>()!.SceneObject.Position);
        }
        var drawn = Run(headless: false);
        var headless = Run(headless: true);
        Assert.Equal(drawn.Save, headless.Save);
        Assert.Equal(drawn.At, headless.At);
    }
}
