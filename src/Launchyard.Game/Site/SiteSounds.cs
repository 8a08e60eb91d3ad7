using Launchyard.Engine.Audio;
using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Site;

/// <summary>The site's clip ids and the sound each plays; a clip not named here plays nothing.</summary>
public static class SiteSounds
{
    public const string EngineHum = "engine";
    public const string Skid = "skid";
    public const string Pickup = "pickup";
    public const string Cash = "cash";
    public const string Unlock = "unlock";
    public const string Launch = "launch";

    /// <summary>Enters the site's clips in the scene's table.</summary>
    public static void Register(Scene scene)
    {
        var t = scene.Audio.Sounds;
        t.Set(EngineHum, SoundKind.EngineHum);
        t.Set(Skid, SoundKind.Skid);
        t.Set(Pickup, SoundKind.Pickup);
        t.Set(Cash, SoundKind.Cash);
        t.Set(Unlock, SoundKind.Unlock);
        t.Set(Launch, SoundKind.Launch);
    }
}
