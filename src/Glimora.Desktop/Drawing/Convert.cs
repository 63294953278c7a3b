/*
 * Copies values field by field; both matrix types store rows and multiply row vectors, so no
 * transpose is needed.
 */
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;

namespace Glimora.Desktop.Drawing;

/// <summary>Conversions from the engine's maths and colours to MonoGame's.</summary>
internal static class Convert
{
    public static XnaMatrix ToXna(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    /// <summary>
    /// The float constructor clamps each channel to 0..1 before storing it as a byte.
    /// </summary>
    public static XnaColor ToXna(Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    public static Microsoft.Xna.Framework.Vector3 ToXna(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);
}
