namespace Launchyard.Game.State;

/// <summary>Which money panel the HUD shows; cash writes a "$" before the amount.</summary>
public enum CurrencyType { Coins = 0, Gems = 1, Cash = 2, None = 3 }
