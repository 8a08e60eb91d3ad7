namespace Launchyard.Game.Production;

/// <summary>The two kinds of upgrade a zone could sell.</summary>
public enum UpgradeType { Upgrade1 = 0, Upgrade2 = 1 }
