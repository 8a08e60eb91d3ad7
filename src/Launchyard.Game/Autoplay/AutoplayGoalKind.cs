namespace Launchyard.Game.Autoplay;

/// <summary>What the autoplayer is about: each kind is one errand a player runs on the site.</summary>
public enum AutoplayGoalKind
{
    /// <summary>Stand still (the launch has the controls, nothing is worth doing).</summary>
    Wait,
    /// <summary>Stand in a sender box (a crane's, a machine's out-box) and fill up.</summary>
    Collect,
    /// <summary>Stand in a receiver box (a machine's in-box, the factory box) until it has taken what it takes.</summary>
    Deliver,
    /// <summary>Pay raw wood into a machine's unlock zone.</summary>
    Pay,
    /// <summary>Sell what is carried in the sell zone.</summary>
    Sell,
    /// <summary>Buy the next level of a machine in its upgrade zone.</summary>
    Upgrade,
    /// <summary>Pick the finished rocket part up from the factory's part box.</summary>
    FetchPart,
    /// <summary>Hand the carried rocket parts over in the rocket zone.</summary>
    HandOver,
    /// <summary>Tap a button on the HUD (the winning panel's).</summary>
    Tap,
}
