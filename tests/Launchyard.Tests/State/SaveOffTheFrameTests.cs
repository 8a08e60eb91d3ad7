using Launchyard.Game.State;
using Xunit;

namespace Launchyard.Tests.State;

/// <summary>Saves written by the background writer: a burst costs one write and the last state wins; leaving the game waits for it.</summary>
public sealed class SaveOffTheFrameTests : IDisposable
{
    private readonly StateFixture _f = new();
    private readonly ManualResetEventSlim _entered = new(), _release = new();

    public SaveOffTheFrameTests()
    {
        _f.Scene.Application.WritesOffTheFrame = true;
        // Every write waits at its start until the test lets it go.
        var open = _f.Saves.SaveFile.OpenForWrite;
        _f.Saves.SaveFile.OpenForWrite = path =>
        {
            _entered.Set();
            if (!_release.Wait(TimeSpan.FromSeconds(30))) throw new IOException("the test never let the write go");
            return open(path);
        };
    }

    public void Dispose()
    {
        _release.Set();
        _f.Saves.FinishWrites();
        _f.Dispose();
        _entered.Dispose();
        _release.Dispose();
    }

    private void SaveMoney(float money)
    {
        _f.Gm.Currency = money;
        _f.Saves.Save();
    }

    [Fact]
    public void Saves_that_come_while_one_is_written_are_coalesced_and_the_last_state_wins()
    {
        SaveMoney(1);
        Assert.True(_entered.Wait(TimeSpan.FromSeconds(30)), "the first write did not start");
        // The frame goes on while the disk is busy; what it saves meanwhile waits, and only the newest is kept.
        SaveMoney(2);
        SaveMoney(3);
        Assert.False(_f.SaveExists);
        _release.Set();
        _f.Saves.FinishWrites();

        Assert.Equal(3, _f.ReadSave().currency);
        Assert.Equal(2, _f.Saves.Writer.Writes);
        Assert.True(_f.Saves.hasLoaded);
        Assert.Equal(3, _f.Gm.Currency);
    }

    [Fact]
    public void A_copy_handed_over_does_not_change_with_the_game_after_it()
    {
        _f.Gm.StackValues.Add(2);
        SaveMoney(5);
        Assert.True(_entered.Wait(TimeSpan.FromSeconds(30)));
        _f.Gm.StackValues.Add(4);
        _f.Gm.Currency = 6;
        _release.Set();
        _f.Saves.FinishWrites();
        Assert.Equal(new[] { 2 }, _f.ReadSave().StackValues);
        Assert.Equal(5, _f.ReadSave().currency);
    }

    public enum Leaving { Quit, Pause, LevelStart, DeleteSave }

    [Theory]
    [InlineData(Leaving.Quit)]
    [InlineData(Leaving.Pause)]
    [InlineData(Leaving.LevelStart)]
    [InlineData(Leaving.DeleteSave)]
    public void Leaving_the_game_waits_for_the_writer(Leaving leaving)
    {
        SaveMoney(7);
        Assert.True(_entered.Wait(TimeSpan.FromSeconds(30)));
        var letGo = Task.Run(async () => { await Task.Delay(200); _release.Set(); });
        switch (leaving)
        {
            case Leaving.Quit: _f.Scene.Application.NotifyQuit(); break;
            case Leaving.Pause: _f.Scene.Application.SetPaused(true); break;
            case Leaving.LevelStart: _f.Saves.Load(); break;
            case Leaving.DeleteSave: _f.Saves.DeleteSaveData(); break;
        }
        // Back from the call, the write is done: on disk, or (for a deleted save) deleted after it.
        Assert.True(letGo.IsCompleted);
        if (leaving == Leaving.DeleteSave) Assert.False(_f.SaveExists);
        else Assert.Equal(7, _f.ReadSave().currency);
    }

    [Fact]
    public void A_refused_write_off_the_frame_shows_its_reason_once_the_frame_hears_of_it()
    {
        _f.Saves.SaveFile.OpenForWrite = _ => throw new IOException("No space left on device");
        SaveMoney(8);
        _f.Saves.FinishWrites();
        Assert.Equal(SaveManager.WriteFailedReason + "No space left on device)", _f.Saves.NotSavingReason);
        // A level start reads the record the disk refused, as it would have read the file.
        _f.Gm.Currency = 1;
        _f.Saves.Load();
        Assert.Equal(8, _f.Gm.Currency);
    }
}
