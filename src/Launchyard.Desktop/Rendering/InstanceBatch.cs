using System.Numerics;

namespace Launchyard.Desktop.Rendering;

/// <summary>The transforms of one frame's objects of one shape, each with its colour in the bottom row.</summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[8];

    public int Count { get; private set; }
    public Matrix4x4[] Transforms => _transforms;

    /// <summary>Adds an object: <paramref name="gl"/> is its matrix as raylib takes it (see <see cref="Mirror.ToGl"/>).</summary>
    public void Add(in Matrix4x4 gl, Engine.Rendering.Color color)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, _transforms.Length * 2);
        var m = gl;
        // The bottom row of an affine transform is (0, 0, 0, 1); the shader reads the colour there and clears it.
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        _transforms[Count++] = m;
    }

    public void Clear() => Count = 0;
}
