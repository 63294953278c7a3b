using Glimora.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;
using Vector3 = System.Numerics.Vector3;

namespace Glimora.Desktop.Drawing.World3D;

/// <summary>
/// A dome around the camera coloured per vertex from the sky material (<see cref="SkyProperties.Sample"/>),
/// drawn first without depth, so everything else covers it. The colours are worked out again only when
/// the sky changes by more than the day's slow drift of <see cref="TimeStep"/>: sampling every vertex each
/// frame cost a tenth of a millisecond for changes too small to see.
/// </summary>
internal sealed class SkyDome
{
    private const int Around = 32;
    private const int Rings = 14;

    private readonly Vector3[] _directions;
    private readonly VertexPositionColor[] _vertices;
    private readonly int[] _indices;
    private readonly XnaColor[] _colors;
    private SkyInputs _sampled;
    private bool _hasSampled;

    /// <summary>A change of the sky's time of day smaller than this (a 2400th of a day) keeps the colours.</summary>
    public const float TimeStep = 1f / 2400f;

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
        _colors = new XnaColor[_directions.Length];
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
        var inputs = SkyInputs.Of(sky);
        if (!_hasSampled || !inputs.LooksLike(_sampled))
        {
            for (int v = 0; v < _directions.Length; v++)
            {
                Color c = SkyProperties.Sample(sky, _directions[v]);
                _colors[v] = new XnaColor(c.R, c.G, c.B);
            }
            _sampled = inputs;
            _hasSampled = true;
        }
        for (int v = 0; v < _directions.Length; v++)
        {
            Vector3 p = eye + _directions[v] * radius;
            _vertices[v] = new VertexPositionColor(new XnaVector3(p.X, p.Y, p.Z), _colors[v]);
        }
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertices.Length, _indices, 0, _indices.Length / 3);
    }

    /// <summary>Everything <see cref="SkyProperties.Sample"/> reads from the sky material.</summary>
    private readonly record struct SkyInputs(float Time, float SunOffset, float SunRotation,
        Color DayTop, Color DayHorizon, Color NightTop, Color NightHorizon, Color Glow, Color Sun)
    {
        public static SkyInputs Of(Material sky) => new(
            sky.GetFloat(SkyProperties.Time), sky.GetFloat(SkyProperties.SunOffset), sky.GetFloat(SkyProperties.SunRotationXZ),
            sky.GetColor(SkyProperties.DayTop), sky.GetColor(SkyProperties.DayHorizon), sky.GetColor(SkyProperties.NightTop),
            sky.GetColor(SkyProperties.NightHorizon), sky.GetColor(SkyProperties.Glow), sky.GetColor(SkyProperties.Sun));

        /// <summary>The same sky but for a time of day less than <see cref="TimeStep"/> apart.</summary>
        public bool LooksLike(in SkyInputs other) =>
            MathF.Abs(Time - other.Time) < TimeStep && this == other with { Time = Time };
    }
}
