namespace Launchyard.Game.Site.Levels;

/// <summary>The places of the site that objectives point at; each level's layout says where they are.</summary>
public enum SitePlace
{
    WoodCrane,
    IronCrane,
    GlassCrane,
    WoodInBox,
    IronInBox,
    GlassInBox,
    WoodUnlock,
    IronUnlock,
    GlassUnlock,
    FactoryUnlock,
    WoodUpgrade,
    FactoryBox,
    PartBox,
    RocketZone,
    RocketStand,
    SellZone,
}
