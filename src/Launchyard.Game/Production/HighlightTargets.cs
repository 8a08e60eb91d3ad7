using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Production;

/// <summary>Makes an object ready to be highlighted: an outline, off, on each of its drawn parts, and a <see cref="HightlightME"/>.</summary>
public static class HighlightTargets
{
    public static readonly Color OutlineColor = new(1f, 0.9f, 0.25f);

    public static HightlightME Attach(SceneObject target, float width = 5f)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Parts hidden for now (a locked machine's) get theirs too, for when they show.
        var renderers = target.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        for (int i = 0; i < renderers.Count; i++)
        {
            var o = renderers[i].SceneObject;
            if (o.GetComponent<Outline>() != null) continue;
            var outline = o.AddComponent<Outline>();
            outline.Width = width;
            outline.Color = OutlineColor;
            outline.Enabled = false;
        }
        return target.GetComponent<HightlightME>() ?? target.AddComponent<HightlightME>();
    }
}
