namespace Launchyard.Game.State;

/// <summary>
/// The pause behind the HUD's pause and resume buttons: time stands still and the stick is off. It keeps
/// the stick as the pause found it, so a pause during a launch or a camera focus does not hand it back early.
/// </summary>
public sealed class GamePause
{
    private bool _inputBefore;

    public bool IsPaused { get; private set; }

    public void Pause(GameManager gm)
    {
        if (!IsPaused) _inputBefore = gm.gameInputEnabled;
        IsPaused = true;
        gm.Time.TimeScale = 0f;
        gm.gameInputEnabled = false;
    }

    public void Resume(GameManager gm)
    {
        gm.Time.TimeScale = 1f;
        gm.gameInputEnabled = !IsPaused || _inputBefore;
        IsPaused = false;
    }

    /// <summary>The time scale outlives a reload: a restart from the pause must not leave the new level frozen.</summary>
    public void EndForRestart(GameManager gm)
    {
        if (IsPaused) gm.Time.TimeScale = 1f;
        IsPaused = false;
    }
}
