using System.Numerics;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.Ads.Network.Presentation;

/// <summary>
/// A ring that drains clockwise from the top as a countdown runs. Its mesh is edited in place:
/// the segments past the remaining share collapse onto the arc's end, so a frame allocates nothing.
/// </summary>
internal sealed class CountdownRing
{
    private const int Segments = 48;

    private readonly float _inner;
    private readonly float _outer;

    public CountdownRing(float radius, float thickness, Color color)
    {
        _inner = radius - thickness * 0.5f;
        _outer = radius + thickness * 0.5f;
        var colors = new Color[(Segments + 1) * 2];
        Array.Fill(colors, color);
        var triangles = new int[Segments * 6];
        for (int i = 0; i < Segments; i++)
        {
            int a = i * 2;
            triangles[i * 6] = a;
            triangles[i * 6 + 1] = a + 2;
            triangles[i * 6 + 2] = a + 1;
            triangles[i * 6 + 3] = a + 1;
            triangles[i * 6 + 4] = a + 2;
            triangles[i * 6 + 5] = a + 3;
        }
        Mesh = new Mesh { Vertices = new Vector3[(Segments + 1) * 2], Colors = colors, Triangles = triangles };
        SetFraction(1f);
    }

    public Mesh Mesh { get; }

    /// <summary>Shows <paramref name="fraction"/> (0 to 1) of the full ring.</summary>
    public void SetFraction(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        Vector3[] vertices = Mesh.Vertices;
        for (int i = 0; i <= Segments; i++)
        {
            float share = MathF.Min(i / (float)Segments, fraction);
            float angle = MathF.PI * 0.5f - MathF.Tau * share; // from the top, clockwise
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            vertices[i * 2] = new Vector3(direction * _outer, 0f);
            vertices[i * 2 + 1] = new Vector3(direction * _inner, 0f);
        }
        Mesh.MarkChanged();
    }
}
