using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Input;

/// <summary>
/// A HUD pointer event: where the pointer is, where the press began and which camera the press belongs to
/// (null for a screen canvas, whose points are plain screen pixels). One record per pointer is reused from
/// event to event: read it inside the handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The finger id that drives the pointer.</summary>
    public int PointerId { get; internal set; }

    /// <summary>The pointer position, screen pixels from the lower-left corner.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The movement since the last event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The camera of the press; null on screen canvases.</summary>
    public Camera? PressEventCamera { get; internal set; }

    /// <summary>The scene object the press started on (the topmost HUD element under it).</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The HUD element under the pointer now (null when none).</summary>
    public SceneObject? CurrentObject { get; internal set; }
}
