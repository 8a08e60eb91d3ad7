/*
 * Checks how a save's record is copied and passed round. CopyInto is tested by reflection over the
 * public fields of PlayerSaveData, so a new field joins the check without an edit here, or stops
 * it if Distinct has no value for its type. The SaveWriter tests follow one cycle: Rent, fill,
 * Post, WaitIdle, TakeOutcome, and Rent again to see which record comes round.
 */
using System.Numerics;
using System.Reflection;
using Launchyard.Game.State;
using Launchyard.Tests.Support;
using Xunit;

namespace Launchyard.Tests.State;

/// <summary>The snapshot a save hands to its writer: a whole copy into a record the writer gave back.</summary>
public class SaveSnapshotTests
{
    private static readonly FieldInfo[] Fields = typeof(PlayerSaveData).GetFields(BindingFlags.Instance | BindingFlags.Public);

    // A value of the field's type that no default and no other field has.
    private static object Distinct(Type type, int i) =>
        type == typeof(bool) ? true
        : type == typeof(int) ? 1000 + i
        : type == typeof(float) ? 1000.5f + i
        : type == typeof(Vector3) ? new Vector3(i, -i, 2 * i)
        : throw new InvalidOperationException($"No test value for {type.Name}: teach the test and CopyInto the new field.");

    [Fact]
    public void Every_field_is_copied_and_the_lists_are_the_copys_own()
    {
        var from = new PlayerSaveData();
        for (int i = 0; i < Fields.Length; i++)
        {
            var f = Fields[i];
            // These two lists need items rather than a single value, and get them below. A list of
            // another item type is not skipped, so Distinct throws for it.
            if (f.FieldType == typeof(List<Vector3>) || f.FieldType == typeof(List<int>)) continue;
            // The index makes the numbers differ: at index 3 an int gets 1003, a float 1003.5.
            f.SetValue(from, Distinct(f.FieldType, i));
        }
        from.playerStackpos.AddRange(new[] { new Vector3(1, 2, 3), new Vector3(4, 5, 6) });
        from.StackValues.AddRange(new[] { 2, 4 });
        // A record that held an older, longer stack.
        var to = new PlayerSaveData { StackValues = { 9, 9, 9 }, playerStackpos = { Vector3.One, Vector3.One, Vector3.One } };

        // The target starts with three items against the source's two. A copy that only appended
        // would leave five, and one that overwrote without trimming would leave three.
        from.CopyInto(to);

        foreach (var f in Fields)
        {
            if (f.FieldType.IsGenericType) continue;
            Assert.True(Equals(f.GetValue(from), f.GetValue(to)), $"{f.Name} was not copied");
        }
        Assert.Equal(from.StackValues, to.StackValues);
        Assert.Equal(from.playerStackpos, to.playerStackpos);
        Assert.NotSame(from.StackValues, to.StackValues);
        Assert.NotSame(from.playerStackpos, to.playerStackpos);
        from.StackValues.Add(1);
        Assert.Equal(2, to.StackValues.Count);
    }

    [Fact]
    public void A_written_record_comes_back_to_be_filled_again_and_a_refused_one_stays_with_its_outcome()
    {
        using var folder = new TempFolder("snapshot");
        var file = new SaveFile(folder.FullName, "launchyard");
        var writer = new SaveWriter();

        var first = writer.Rent();
        first.saveName = "launchyard";
        writer.Post(file, first);
        writer.WaitIdle();
        Assert.Equal(new SaveWriter.Outcome(true, null, null), writer.TakeOutcome());
        Assert.Same(first, writer.Rent());

        // The Rent above handed the same record out again, so the test may post it a second time.
        file.OpenForWrite = _ => throw new IOException(FullDiskStream.Message);
        writer.Post(file, first);
        writer.WaitIdle();
        var outcome = writer.TakeOutcome()!.Value;
        Assert.False(outcome.Written);
        Assert.Same(first, outcome.Record);
        // The refused record still holds state the disk did not take, so the next save must be
        // given another to fill.
        Assert.NotSame(first, writer.Rent());
    }

    [Fact]
    public void Records_made_ahead_take_the_tallest_stack_without_garbage_and_one_that_was_out_gets_its_room_back()
    {
        using var folder = new TempFolder("snapshot-room");
        var file = new SaveFile(folder.FullName, "launchyard");
        var state = new PlayerSaveData();
        state.MakeStackRoom(20);
        for (int i = 0; i < 20; i++)
        {
            state.playerStackpos.Add(new Vector3(0f, i, 0f));
            state.StackValues.Add(i % 5);
        }
        var records = new SaveData[3];
        SaveData early = null!;
        // Each run has a fresh writer; every record it has, the one given back included, takes the whole stack as it is.
        long bytes = Garbage.FewestOf(() =>
        {
            var writer = new SaveWriter();
            // A record rented before the room is made, and so without it.
            early = writer.Rent();
            early.saveName = "launchyard";
            // Room is asked for while the early record is out, so that record can only gain it on
            // its way back.
            writer.MakeRecords(stackItems: 20);
            writer.Post(file, early);
            writer.WaitIdle();
            writer.TakeOutcome();
            return () =>
            {
                // Nothing is given back between these rents, so three records must be ready at
                // once. A list without room for 20 items would grow during the copy and show up as
                // bytes.
                for (int i = 0; i < records.Length; i++)
                {
                    records[i] = writer.Rent();
                    state.CopyInto(records[i].playerSaveData!);
                }
            };
        });
        Assert.Equal(0, bytes);
        // Without this, zero bytes would prove nothing about the early record, as it might never
        // have been rented again.
        Assert.Contains(early, records);
        Assert.Equal(state.StackValues, records[0].playerSaveData!.StackValues);
    }
}
