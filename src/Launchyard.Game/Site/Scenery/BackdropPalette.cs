using Launchyard.Engine.Rendering;

namespace Launchyard.Game.Site.Scenery;

/// <summary>The colours of one backdrop: which trees, rocks and grass a theme's scenery is made of.</summary>
public sealed record BackdropPalette
{
    public required Color Trunk { get; init; }
    public required Color Leaves { get; init; }
    public required Color LeavesLight { get; init; }
    public required Color Stone { get; init; }
    public required Color StoneLight { get; init; }
    public required Color Grass { get; init; }
    public required Color FencePost { get; init; }
    public required Color FenceRail { get; init; }
    /// <summary>True for the dry land: cacti and flat-topped rocks instead of trees and bushes.</summary>
    public bool Dry { get; init; }
    public Color Flower { get; init; } = Color.FromHex("#FF6F91");
}
