using Glimora.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;
using Vector3 = System.Numerics.Vector3;

namespace Glimora.Desktop.Drawing.World3D;

/// <summary>
/// A dome around the camera coloured per vertex from the sky material (<see cref="SkyProperties.Sample"/>),
/// drawn first without depth, so everything else covers it.
/// </summary>
internal sealed class SkyDome
{
    private const int Around = 32;
    private const int Rings = 14;

    private readonly Vector3[] _directions;
    private readonly VertexPositionColor[] _vertices;
    private readonly int[] _indices;

    public SkyDome()
    {
        // Rings from straight up down to a little below the horizon, so no gap shows at the edge.
        _directions = new Vector3[Around * (Rings + 1)];
        for (int r = 0; r <= Rings; r++)
        {
            float elevation = MathF.PI / 2f - (MathF.PI / 2f + 0.35f) * r / Rings;
            for (int a = 0; a < Around; a++)
            {
                float heading = MathF.Tau * a / Around;
                _directions[r * Around + a] = new Vector3(
                    MathF.Cos(elevation) * MathF.Cos(heading), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Sin(heading));
            }
        }
        _vertices = new VertexPositionColor[_directions.Length];
        _indices = new int[Around * Rings * 6];
        int i = 0;
        for (int r = 0; r < Rings; r++)
        {
            for (int a = 0; a < Around; a++)
            {
                int p = r * Around + a, q = r * Around + (a + 1) % Around;
                _indices[i++] = p;
                _indices[i++] = q;
                _indices[i++] = p + Around;
                _indices[i++] = q;
                _indices[i++] = q + Around;
                _indices[i++] = p + Around;
            }
        }
    }

    public void Draw(GraphicsDevice device, BasicEffect effect, Material sky, Vector3 eye, float radius)
    {
        for (int v = 0; v < _directions.Length; v++)
        {
            Vector3 d = _directions[v];
            Color c = SkyProperties.Sample(sky, d);
            Vector3 p = eye + d * radius;
            _vertices[v] = new VertexPositionColor(new XnaVector3(p.X, p.Y, p.Z), new XnaColor(c.R, c.G, c.B));
        }
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertices.Length, _indices, 0, _indices.Length / 3);
    }
}
