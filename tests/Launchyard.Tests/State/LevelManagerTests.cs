/*
 * Checks how the level manager starts a level: it shows the root for the saved level number, sets
 * the theme, scatters decorations under the environment holder, then turns input on and sets the
 * play state. The Site helper builds a scene with a manager, its level roots and a holder, and
 * lets a test change the manager before the first frame. The start completes a tenth of a second
 * after that frame, so tests write any save first and mostly run 0.2 seconds before they look.
 * Random choices follow the seed given to the fixture, which makes them repeatable.
 */
using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Game.Site;
using Launchyard.Game.State;
using Xunit;

namespace Launchyard.Tests.State;

public class LevelManagerTests
{
    private static readonly ObjectTemplate Tree = new("tree", _ => { });
    /// <summary>
    /// Has a position of its own, so a test can tell an item left at its template's pose from one
    /// that was scattered.
    /// </summary>
    private static readonly ObjectTemplate Rock = new("rock", root => root.LocalPosition = new Vector3(7, 1, 2));

    /// <summary>
    /// The configure callback runs last, so it finds the roots and the holder in place and can
    /// override the switches set here.
    /// </summary>
    private static StateFixture Site(Action<LevelManager>? configure = null, int levels = 2, int seed = 1234)
        => new(s =>
        {
            var lm = s.Create("LevelManager").AddComponent<LevelManager>();
            for (int i = 0; i < levels; i++) lm.levels.Add(s.Create("Level " + (i + 1)));
            lm.isLevelSpawned = true;
            lm.environmentHolder = s.Create("Environment");
            configure?.Invoke(lm);
        }, seed: seed);

    private static Environments Set(int amount, Vector3 min, Vector3 max, params ObjectTemplate[] items)
    {
        var set = new Environments { spawnableItemsAmount = amount, minSpawnableItemsPosition = min, maxSpawnableItemsPosition = max };
        set.spawnableItems.AddRange(items);
        return set;
    }

    [Fact]
    public void The_level_of_the_saved_number_is_shown_after_a_tenth_of_a_second()
    {
        using var f = Site();
        // The file has to be there before the first step, because that frame reads it.
        f.WriteSave(new PlayerSaveData { LevelNumber = 2 });
        var lm = LevelManager.instance!;

        f.H.Step();
        Assert.Equal(2, f.Gm.levelNumber);
        // After one frame the number is already 2, but the roots have not been switched and input
        // is still off. Both wait for the tenth of a second.
        Assert.True(lm.levels[0].ActiveSelf);
        Assert.False(f.Gm.gameInputEnabled);

        f.H.RunSeconds(0.1f);
        Assert.False(lm.levels[0].ActiveSelf);
        Assert.True(lm.levels[1].ActiveSelf);
        // The log gives the index in the list, 1, and not the level number, 2.
        Assert.Contains("Level 1", f.H.Log.Lines);
        Assert.True(f.Gm.gameInputEnabled);
        Assert.Equal(GameManager.PlayingState.Playing, f.Gm.playingState);
        Assert.Same(lm.levels[1].GetComponent<LevelController>(), lm.GetLevelController());
    }

    [Fact]
    public void A_level_number_past_the_last_level_shows_the_last_root_instead_of_failing()
    {
        // A canvas type whose win counts past the scene's levels, with nothing read from a file to bring it back.
        using var f = new StateFixture(s =>
        {
            var lm = s.Create("LevelManager").AddComponent<LevelManager>();
            // Each root gets a controller, so the sameness check at the end compares two real
            // components.
            for (int i = 0; i < 2; i++) lm.levels.Add(s.Create("Level " + (i + 1)).AddComponent<LevelController>().SceneObject);
            lm.isLevelSpawned = true;
        }, configure: gm => gm.levelNumber = 5);
        var lm = LevelManager.instance!;
        f.Gm.levelNumber = 5;
        f.H.RunSeconds(0.2f);
        Assert.True(lm.levels[1].ActiveSelf);
        // The lookup limits the number by itself, at the time of the call: 7 would be index 6, but
        // the last of the two roots answers. No new level start is needed for that.
        f.Gm.levelNumber = 7;
        Assert.Same(lm.levels[1].GetComponent<LevelController>(), lm.GetLevelController());
    }

    /// <summary>
    /// With no file to read, the money set before the first frame is kept. The start then writes it
    /// out and marks the data as loaded, so code that waits for a load is not left waiting.
    /// </summary>
    [Fact]
    public void A_first_start_without_a_file_ends_with_a_save_that_is_read_back()
    {
        using var f = Site();
        f.Gm.Currency = 5;
        f.H.Step();
        Assert.False(f.SaveExists);
        f.H.RunSeconds(0.1f);
        Assert.True(f.SaveExists);
        Assert.True(f.Saves.hasLoaded);
        Assert.Equal(5, f.ReadSave().currency);
    }

    /// <summary>
    /// The level switch governs the roots only. The one decoration is still placed, and input and
    /// the play state still follow.
    /// </summary>
    [Fact]
    public void With_level_spawning_off_every_root_stays_hidden_but_the_start_still_completes()
    {
        using var f = Site(lm =>
        {
            lm.isLevelSpawned = false;
            lm.isEnvironmentSpawned = true;
            lm.environments.Add(Set(1, Vector3.Zero, Vector3.Zero, Tree));
        });
        f.H.RunSeconds(0.2f);
        Assert.All(LevelManager.instance!.levels, l => Assert.False(l.ActiveSelf));
        Assert.Equal(1, LevelManager.instance.environmentHolder!.ChildCount);
        Assert.True(f.Gm.gameInputEnabled);
        Assert.Equal(GameManager.PlayingState.Playing, f.Gm.playingState);
    }

    [Fact]
    public void A_corrupt_save_is_kept_aside_and_the_level_start_still_completes()
    {
        using var f = Site();
        // The text breaks off inside a closing tag, so it cannot be parsed. The 2 in it must not
        // be used either: the first root is shown, as for level 1.
        f.WriteSave("<SaveData><playerSaveData><LevelNumber>2</Level");
        f.H.RunSeconds(0.2f);
        Assert.True(File.Exists(f.CorruptPath));
        Assert.True(LevelManager.instance!.levels[0].ActiveSelf);
        Assert.Equal(GameManager.PlayingState.Playing, f.Gm.playingState);
    }

    /// <summary>
    /// The theme number is an index from 0 into the list, so 1 picks the second theme added.
    /// </summary>
    [Theory]
    [InlineData(1, "#F6D4AE")]
    [InlineData(0, "#D2E5F2")]
    public void The_chosen_theme_sets_the_sky_and_the_fog(int number, string fog)
    {
        using var f = Site(lm =>
        {
            lm.levelTheme.Add(SiteLevels.ClearDay);
            lm.levelTheme.Add(SiteLevels.GoldenHour);
            lm.themeNumber = number;
        });
        f.H.RunSeconds(0.2f);
        var theme = LevelManager.instance!.levelTheme[number];
        Assert.Same(theme.skyboxMaterial, f.Scene.Lighting.SkyMaterial);
        Assert.Equal(Color.FromHex(fog), f.Scene.Lighting.FogColor);
    }

    /// <summary>
    /// A level's own number wins when it is 0 or more, so 0 beats the manager's 1. With -1 the
    /// level names none and the manager's theme is used. With 5 the index is held to the last one,
    /// 1, and does not fall back to the manager's 0.
    /// </summary>
    [Theory]
    // level's own theme, manager's theme, level shown, the theme worn
    [InlineData(1, 0, 2, 1)]
    [InlineData(0, 1, 1, 0)]
    [InlineData(-1, 1, 1, 1)]
    [InlineData(5, 0, 1, 1)]
    public void A_level_that_names_its_own_theme_wears_it_and_one_past_the_last_wears_the_last(int levelTheme, int managerTheme, int level, int worn)
    {
        using var f = Site(lm =>
        {
            lm.levelTheme.Add(SiteLevels.ClearDay);
            lm.levelTheme.Add(SiteLevels.GoldenHour);
            lm.themeNumber = managerTheme;
            // Both roots get the same number, so the outcome does not depend on which level is
            // shown.
            foreach (var root in lm.levels) root.AddComponent<LevelController>().themeNumber = levelTheme;
        });
        f.WriteSave(new PlayerSaveData { LevelNumber = level });
        f.H.RunSeconds(0.2f);
        Assert.Same(LevelManager.instance!.levelTheme[worn].skyboxMaterial, f.Scene.Lighting.SkyMaterial);
    }

    [Fact]
    public void The_sites_second_level_wears_the_desert_and_its_decorations()
    {
        using var f = new StateFixture(s => SiteLevels.Build(s, SiteTuning.Default, FactoryFloor.Build(s, SiteTuning.Default)));
        f.WriteSave(new PlayerSaveData { LevelNumber = 2 });
        f.H.RunSeconds(0.2f);
        Assert.Same(SiteLevels.GoldenHour.skyboxMaterial, f.Scene.Lighting.SkyMaterial);
        Assert.Equal(SiteLevels.GoldenHour.groundColor, f.Scene.Lighting.GroundColor);
        var holder = LevelManager.instance!.environmentHolder!;
        // Without this check, the loop below would pass on an empty holder.
        Assert.True(holder.ChildCount > 0);
        var desert = new HashSet<string> { "Cactus", "Mesa", "DryBush" };
        for (int i = 0; i < holder.ChildCount; i++) Assert.Contains(holder.GetChild(i).Name, desert);
    }

    [Fact]
    public void A_random_theme_comes_from_the_shared_generator()
    {
        var seen = new HashSet<string>();
        // One seed shows just one theme, so several are tried until both names have turned up. The
        // seeds are fixed, which keeps the outcome the same on each run.
        for (int seed = 0; seed < 12; seed++)
        {
            using var f = Site(lm =>
            {
                lm.levelTheme.Add(SiteLevels.ClearDay);
                lm.levelTheme.Add(SiteLevels.GoldenHour);
                lm.isThemeRandom = true;
            }, seed: seed);
            f.H.RunSeconds(0.2f);
            seen.Add(f.Scene.Lighting.SkyMaterial.Name);
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void The_starting_ground_follows_its_switch()
    {
        SceneObject? ground = null;
        using var f = Site(lm =>
        {
            ground = lm.startingGround = lm.Scene.Create("Starting ground");
            lm.isStartingGroundOn = false;
        });
        // One frame is enough: the ground does not wait for the tenth of a second that the roots
        // wait for.
        f.H.Step();
        Assert.False(ground!.ActiveSelf);
    }

    [Fact]
    public void Five_decorations_make_two_mirrored_rows_of_two_reaching_further_with_each_index()
    {
        using var f = Site(lm =>
        {
            lm.isEnvironmentSpawned = true;
            lm.environments.Add(Set(5, new Vector3(2, 0, 3), new Vector3(4, 0, 6), Tree, Rock));
        });
        var holder = LevelManager.instance!.environmentHolder!;
        // Added before the first frame, so the level start has to clear the holder before it fills
        // it; otherwise five children would be counted.
        var old = f.Scene.Create("old decoration", holder);
        f.H.RunSeconds(0.2f);

        Assert.True(old.IsDestroyed);
        Assert.Equal(4, holder.ChildCount);
        var items = holder.Children;
        // Half of five, rounded down, is two per side, so four are placed and the fifth is
        // dropped. Items 0 and 1 stand on the right as rows 0 and 1, items 2 and 3 on the left
        // with X negated. Z is multiplied by the row: 0 for row 0, and 3 to 6 for row 1.
        for (int k = 0; k < 4; k++)
        {
            var p = items[k].Position;
            int row = k % 2;
            bool right = k < 2;
            Assert.InRange(right ? p.X : -p.X, 2f, 4f);
            Assert.Equal(0f, p.Y);
            Assert.InRange(p.Z, 3f * row, 6f * row);
        }
        Assert.Equal(0f, items[0].Position.Z);
        Assert.Equal(0f, items[2].Position.Z);
    }

    [Fact]
    public void The_scatter_is_the_same_for_the_same_seed()
    {
        // Builds a new site for each call and copies the positions out before the fixture is
        // disposed. An even amount loses nothing to halving, so eight asked for gives eight
        // placed.
        Vector3[] Run(int seed)
        {
            using var f = Site(lm =>
            {
                lm.isEnvironmentSpawned = true;
                lm.environments.Add(Set(8, new Vector3(5, 0, 4), new Vector3(9, 1, 8), Tree, Rock));
            }, seed: seed);
            f.H.RunSeconds(0.2f);
            var holder = LevelManager.instance!.environmentHolder!;
            var result = new Vector3[holder.ChildCount];
            for (int i = 0; i < result.Length; i++) result[i] = holder.GetChild(i).Position;
            return result;
        }
        var a = Run(7);
        Assert.Equal(8, a.Length);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    /// <summary>
    /// A negative amount counts as none and must not make the level start fail.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_decorations_for_an_amount_of_zero_or_less(int amount)
    {
        using var f = Site(lm =>
        {
            lm.isEnvironmentSpawned = true;
            lm.environments.Add(Set(amount, Vector3.Zero, Vector3.One, Tree));
        });
        f.H.RunSeconds(0.2f);
        Assert.Equal(0, LevelManager.instance!.environmentHolder!.ChildCount);
    }

    /// <summary>
    /// A single decoration is a case of its own, as half of one rounds down to zero per side. The
    /// range of 50 to 60 is ignored and the first item, Rock, keeps its local (7, 1, 2), which
    /// under a holder at Z 10 is (7, 1, 12) in the world.
    /// </summary>
    [Fact]
    public void One_decoration_is_the_first_item_at_its_template_pose()
    {
        using var f = Site(lm =>
        {
            lm.isEnvironmentSpawned = true;
            lm.environmentHolder!.Position = new Vector3(0, 0, 10);
            lm.environments.Add(Set(1, new Vector3(50, 50, 50), new Vector3(60, 60, 60), Rock, Tree));
        });
        f.H.RunSeconds(0.2f);
        var holder = LevelManager.instance!.environmentHolder!;
        Assert.Equal(1, holder.ChildCount);
        Assert.Equal("rock", holder.GetChild(0).Name);
        Assert.Equal(new Vector3(7, 1, 12), holder.GetChild(0).Position);
    }
}
