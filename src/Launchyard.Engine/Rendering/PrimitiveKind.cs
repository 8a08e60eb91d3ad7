namespace Launchyard.Engine.Rendering;

/// <summary>
/// The built-in shapes a <see cref="MeshRenderer"/> draws. Each is centred on its object and fits a
/// unit box (1 × 1 × 1) except the capsule, which is 1 wide and 2 tall; the cone's tip points up (+y);
/// the plane is a 1 × 1 square in x–z facing up. Scale the object to size them.
/// </summary>
public enum PrimitiveKind
{
    Box,
    Cylinder,
    Cone,
    Sphere,
    Capsule,
    Plane,
    /// <summary>The renderer's <see cref="MeshRenderer.Mesh"/> (or its object's road).</summary>
    Custom,
}
