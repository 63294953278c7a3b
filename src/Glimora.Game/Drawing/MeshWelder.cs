using System.Numerics;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Drawing;

/// <summary>
/// The weld of <see cref="Brush.AutoWeld"/>, on buffers it keeps between welds: only the welded
/// mesh's own arrays are new.
/// </summary>
internal sealed class MeshWelder
{
    private readonly WeldGrid _grid = new();
    private Vector3[] _kept = [];
    private int[] _keptFrom = [];
    private int[] _newIndex = [];

    /// <summary>See <see cref="Brush.AutoWeld"/>.</summary>
    public void Weld(Mesh mesh, float threshold)
    {
        if (threshold > Brush.WeldOff)
        {
            Weld(mesh.Vertices, mesh.TextureCoordinates, mesh.Colors, mesh.Triangles, threshold, mesh);
        }
    }

    /// <summary>
    /// Welds the mesh made of the given vertices, coordinates, colours and triangles into
    /// <paramref name="into"/>, which is emptied first; <paramref name="threshold"/> is above <see cref="Brush.WeldOff"/>.
    /// </summary>
    public void Weld(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors,
        ReadOnlySpan<int> triangles, float threshold, Mesh into)
    {
        int count = vertices.Length;
        Grow(ref _kept, count);
        Grow(ref _keptFrom, count);
        Grow(ref _newIndex, count);
        _grid.Reset(MathF.Sqrt(threshold), vertices);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            int match = _grid.FirstWithin(i, vertices[i], threshold, _kept.AsSpan(0, kept));
            if (match >= 0)
            {
                _newIndex[i] = match;
                continue;
            }
            _newIndex[i] = kept;
            _grid.Add(i, kept);
            _kept[kept] = vertices[i];
            _keptFrom[kept] = i;
            kept++;
        }
        // Kept vertices lie farther than the threshold from each other, so the first kept vertex
        // close to a dropped one is the one the vertex pass found; a kept one maps to itself.
        var welded = new int[triangles.Length];
        for (int i = 0; i < triangles.Length; i++)
        {
            int vertex = triangles[i];
            if ((uint)vertex >= (uint)count)
            {
                throw new ArgumentException($"Triangle index {i} names vertex {vertex}, but the mesh has {count} vertices.", nameof(triangles));
            }
            welded[i] = _newIndex[vertex];
        }
        Vector2[] keptUvs = uvs.Length == count ? Gather(uvs, kept) : [];
        Color[] keptColors = colors.Length == count ? Gather(colors, kept) : [];
        into.Clear();
        into.Vertices = _kept.AsSpan(0, kept).ToArray();
        into.Triangles = welded;
        into.TextureCoordinates = keptUvs;
        into.Colors = keptColors;
        into.RecalculateBounds();
    }

    private T[] Gather<T>(ReadOnlySpan<T> source, int kept)
    {
        var result = new T[kept];
        for (int k = 0; k < kept; k++)
        {
            result[k] = source[_keptFrom[k]];
        }
        return result;
    }

    private static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            array = new T[Math.Max(length, array.Length * 2)];
        }
    }
}
