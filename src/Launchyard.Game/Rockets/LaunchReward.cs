namespace Launchyard.Game.Rockets;

/// <summary>
/// How much of a launch reward the save counts. The coin waves pay one by one over more than a second,
/// and the rocket index moves on only after them: a save in between would keep money already paid
/// beside a launch still to resume, and the next start would pay it again. So until the index moves on
/// the save holds the money from before the reward, and from then the whole reward, waves still in
/// flight included: whenever the game stops, the reward is paid exactly once.
/// </summary>
public sealed class LaunchReward
{
    private float _due;
    private float _paid;
    private bool _committed;

    /// <summary>A wave carrying <paramref name="amount"/> has set off.</summary>
    public void Owe(float amount)
    {
        // The waves of a reward the index has moved past belong to that reward; a new one starts afresh.
        if (_committed) Clear();
        _due += amount;
    }

    /// <summary>A wave has added <paramref name="amount"/> to the money.</summary>
    public void Paid(float amount) => _paid += amount;

    /// <summary>The rocket index has moved on: from now the save counts the whole reward.</summary>
    public void Commit() => _committed = true;

    /// <summary>What the save adds to the money held now (negative while paid waves are not yet the save's).</summary>
    public float SaveCorrection => _committed ? _due - _paid : -_paid;

    private void Clear()
    {
        _due = _paid = 0f;
        _committed = false;
    }
}
