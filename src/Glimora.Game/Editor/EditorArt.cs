using System.Collections.Concurrent;
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Editor;

/// <summary>The editor's own pictures: the shading on air cells outside the sky, and the pencil rings round objects.</summary>
internal static class EditorArt
{
    private const int CellPixels = 32;

    private static readonly Lazy<Sprite> _air = new(PaintAir);
    private static readonly ConcurrentDictionary<(float, float, Color, ulong), Mesh> _rings = new();

    /// <summary>One cell of air outside the sky: pale grey hatching, so it reads apart from the sky.</summary>
    public static Sprite AirCell => _air.Value;

    /// <summary>A pencil ring of <paramref name="radius"/> world units, kept per look.</summary>
    public static Mesh Ring(float radius, float width, Color color, ulong seed) =>
        _rings.GetOrAdd((radius, width, color, seed % 7), key =>
        {
            var points = new List<Vector2>();
            for (int i = 0; i <= 24; i++)
            {
                float angle = i / 24f * MathF.Tau + 0.3f;
                float wobble = 1f + 0.04f * MathF.Sin(angle * 3f + key.Item4);
                points.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * key.Item1 * wobble);
            }
            return PencilMesh.Create(points, key.Item2, key.Item3, key.Item4 + 1);
        });

    private static Sprite PaintAir()
    {
        var texture = new Texture(CellPixels, CellPixels, "editor air") { Filter = TextureFilter.Bilinear };
        Color shade = Color.Lerp(Palette.PaperShade, Palette.PencilLight, 0.25f) with { A = 0.45f };
        Color hatch = Palette.PencilLight with { A = 0.55f };
        for (int y = 0; y < CellPixels; y++)
        {
            for (int x = 0; x < CellPixels; x++)
            {
                // Diagonal strokes every eighth of a cell, running on across cell edges.
                bool line = (x + y) % (CellPixels / 4) < 2;
                texture.SetPixel(x, y, line ? hatch : shade);
            }
        }
        texture.Apply();
        return new Sprite(texture, pixelsPerUnit: CellPixels, name: "editor air");
    }
}
