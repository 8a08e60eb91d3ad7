using Launchyard.Engine.Rendering;

namespace Launchyard.Game.Carrying;

/// <summary>The character's head light: the glow of its two materials and the light object, switched together.</summary>
public sealed class HeadLight(CollisionController c)
{
    public void TurnOn()
    {
        if (c.toggeld) return;
        c._EmissionMaterial?.EnableKeyword(Material.EmissionKeyword);
        c._EmissionMaterial2?.EnableKeyword(Material.EmissionKeyword);
        c._headLight?.SetActive(true);
        c.toggeld = true;
    }

    public void TurnOff()
    {
        if (!c.toggeld) return;
        c._EmissionMaterial?.DisableKeyword(Material.EmissionKeyword);
        c._EmissionMaterial2?.DisableKeyword(Material.EmissionKeyword);
        c._headLight?.SetActive(false);
        c.toggeld = false;
    }
}
