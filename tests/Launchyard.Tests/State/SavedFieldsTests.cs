using System.Reflection;
using Launchyard.Game.Objectives;
using Launchyard.Game.Site.Carrying;
using Launchyard.Game.State;
using Launchyard.Game.Tutorial;
using Launchyard.Tests.Rockets;
using Xunit;

namespace Launchyard.Tests.State;

public class SavedFieldsTests
{
    private static readonly FieldInfo[] RecordFields = typeof(PlayerSaveData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    [Fact]
    public void Every_element_of_the_file_has_one_row_in_the_files_order()
    {
        Assert.Equal(RecordFields.Select(f => f.Name), SavedFields.All.Select(r => r.Name));
    }

    [Fact]
    public void Every_field_goes_into_the_game_state_under_its_own_name_and_back()
    {
        using var f = new StateFixture();
        var saved = SaveGolden.Full().playerSaveData!;

        SavedFields.FromRecord(saved, f.Gm);
        var copy = new PlayerSaveData();
        SavedFields.ToRecord(f.Gm, copy);

        var fresh = new PlayerSaveData();
        foreach (var row in SavedFields.All)
        {
            var field = typeof(PlayerSaveData).GetField(row.Name)!;
            if (row.RecordOnly)
            {
                // Its owner keeps it in the record; copying leaves the other record alone.
                Assert.Equal(field.GetValue(fresh), field.GetValue(copy));
                continue;
            }
            Assert.Equal(field.GetValue(saved), GameStateValue(f.Gm, row.Name));
            Assert.Equal(field.GetValue(saved), field.GetValue(copy));
        }
        Assert.Same(saved.StackValues, f.Gm.StackValues);
        Assert.Same(f.Gm.playerStackpos, copy.playerStackpos);
    }

    /// <summary>
    /// Each field kept only in the record, with what its owner does to change it (from a save where
    /// the launch is one part away and the objectives stand at the first) and the value the file must
    /// then hold. A field nothing writes keeps the value it was read with.
    /// </summary>
    private static readonly Dictionary<string, (Action<RocketSite> Act, Func<PlayerSaveData, object> Read, object Expected)> RecordOnlyOwners = new()
    {
        ["isLunching"] = (f => { f.GivePart(ItemTemplates.NoseCone); f.EnterRocketZone(); }, d => d.isLunching, true),
        ["FTUE_Completed"] = (f => f.Scene.Managers.Get<FTUE_Manager>()!.TutorialIsComplete(), d => d.FTUE_Completed, true),
        ["objectiveNumber"] = (f => { f.Scene.Managers.Get<ObjectivesPanelManager>()!.ObjectiveComplete(); f.H.Step(2); }, d => d.objectiveNumber, 1),
        ["objectiveMaxNumber"] = (f => f.Site.Saves.Save(), d => d.objectiveMaxNumber, -1),
        ["objectiveCompleted"] = (f => f.Site.Saves.Save(), d => d.objectiveCompleted, 7),
    };

    public static TheoryData<string> RecordOnlyRows() => new(SavedFields.All.Where(r => r.RecordOnly).Select(r => r.Name));

    [Theory]
    [MemberData(nameof(RecordOnlyRows))]
    public void Only_what_its_owner_writes_itself_stays_out_of_the_game_state_and_its_owner_does_write_it(string row)
    {
        Assert.True(RecordOnlyOwners.TryGetValue(row, out var owner), $"{row} is kept only in the record, but no owner here writes it");
        using var f = new RocketSite(d =>
        {
            d.FacRocketPart = 2;
            d.objectiveCompleted = 7;
        });
        f.Gm.HasStarted = true;
        // The objectives have loaded, and what the start wrote is on the disk.
        f.H.RunSeconds(1.5f);
        f.Site.Saves.Save();

        owner.Act(f);

        // The objectives' count is the site's own: their manager says how many it holds.
        var expected = row == "objectiveMaxNumber" ? f.Scene.Managers.Get<ObjectivesPanelManager>()!.objectivesDatas.Count : owner.Expected;
        Assert.Equal(expected, owner.Read(f.SavedRecord));
    }

    [Fact]
    public void A_won_level_clears_every_counter_of_the_site_and_keeps_the_rest()
    {
        using var f = new StateFixture();
        var saved = SaveGolden.Full().playerSaveData!;
        SavedFields.FromRecord(saved, f.Gm);
        var record = SaveGolden.Full().playerSaveData!;
        f.Saves.activeSave.playerSaveData = record;

        f.Gm.ResetAllData();
        SavedFields.ToRecord(f.Gm, record);

        var cleared = new HashSet<string>
        {
            "WoodMachineUnlocked", "GlassMachineUnlocked", "IronMachineUnlocked", "FactoryMachineUnlocked", "isLunching",
            "RocketIndex", "playerPos", "WoodMachineLevel", "IronMachineLevel", "GlassMachineLevel", "FactoryMachineLevel",
            "CraneWood", "InWood", "OutWood", "FacWood", "CraneGlass", "InGlass", "OutGlass", "FacGlass",
            "CraneIron", "InIron", "OutIron", "FacIron", "WoodMachineUnlockRes", "IronMachineUnlockRes",
            "GlassMachineUnlockRes", "FactoryMachineUnlockRes", "Storage_Raw_woodAmount", "Storage_woodAmount",
            "Storage_Raw_ironAmount", "Storage_ironAmount", "Storage_Raw_glassAmount", "Storage_glassAmount",
            "RocketPartsHold", "RocketPartSpawned", "RocketPartHold",
            // Each level has its own objectives.
            "objectiveNumber", "objectiveMaxNumber",
        };
        Assert.Equal(cleared.Order(), SavedFields.All.Where(r => r.OnWin == OnWin.Cleared).Select(r => r.Name).Order());
        foreach (var field in RecordFields)
        {
            var expected = field.GetValue(cleared.Contains(field.Name) ? new PlayerSaveData() : saved);
            if (expected is System.Collections.IList list) Assert.Equal(list, (System.Collections.IList)field.GetValue(record)!);
            else Assert.True(Equals(expected, field.GetValue(record)), $"{field.Name}: {expected} expected, {field.GetValue(record)} found");
        }
    }

    [Fact]
    public void A_file_with_every_field_set_reads_into_the_game_and_saves_back_the_same()
    {
        using var f = new StateFixture();
        var data = SaveGolden.Full();
        // Within what the site holds, so nothing is brought into range on the way.
        var d = data.playerSaveData!;
        (d.FacWood, d.FacGlass, d.FacIron, d.CraneIron, d.InIron, d.OutIron) = (4, 6, 8, 1, 2, 3);
        var text = SaveSerializer.ToText(data);
        f.WriteSave(text);

        f.Saves.Load();
        f.Saves.Save();

        Assert.Equal(text, f.SaveText);
        Assert.Equal(d.FacRocketPart, f.Gm.RocketPartIndex);
    }

    /// <summary>The game state's field for an element: the same name but for its case, the fitted-part count under its own.</summary>
    private static object? GameStateValue(GameManager gm, string element)
    {
        var name = element == "FacRocketPart" ? "RocketPartIndex" : element;
        var field = typeof(GameManager).GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.IgnoreCase);
        Assert.True(field != null, "no game-state field for " + element);
        return field!.GetValue(gm);
    }
}
