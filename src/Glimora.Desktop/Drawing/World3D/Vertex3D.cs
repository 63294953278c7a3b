/*
 * Fixes the byte layout of a lit vertex, so that an array of them can be uploaded unchanged and
 * Declaration tells the GPU where each field lies.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Glimora.Desktop.Drawing.World3D;

/// <summary>A lit 3D vertex: position, normal, colour and texture coordinate, as BasicEffect reads them.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct Vertex3D : IVertexType
{
    /// <summary>
    /// Offsets follow the field order below: two vectors of 12 bytes, then a 4-byte colour, put the
    /// texture coordinate at 28.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(28, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));

    public Vector3 Position;
    public Vector3 Normal;
    public Color Color;
    public Vector2 TextureCoordinate;

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
