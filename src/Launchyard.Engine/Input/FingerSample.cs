using System.Numerics;

namespace Launchyard.Engine.Input;

/// <summary>
/// One finger touching the screen as an input source reports it for a frame: a stable id while the finger
/// stays down, and its position in pixels (origin lower-left, y up). A finger the source stops reporting has
/// lifted; one reported with <see cref="Canceled"/> was taken away by the system (its touch ends as canceled).
/// </summary>
public readonly record struct FingerSample(int Id, Vector2 Position, bool Canceled = false);
