using System.Numerics;
using Glimora.Engine.Rendering;

namespace Glimora.Engine.UI.Typography;

/// <summary>
/// A laid-out text: one entry per character of the string, one per line, and the glyph quads
/// in <see cref="Meshes"/>: one sub-mesh per font atlas the text uses, the text's own font first
/// and its fallback font second (only when a character needed it). Positions are
/// in the local space of the text's object, y up. The arrays are reused between layouts and may
/// be longer than their counts; only the first <see cref="CharacterCount"/>,
/// <see cref="LineCount"/> and <see cref="TextMeshInfo.VertexCount"/> entries are valid.
/// Code may edit vertex positions and colours in place and hand them back to the text component
/// to draw (see <see cref="Graphics.Text.UpdateVertexData"/>).
/// </summary>
public sealed class TextInfo
{
    public int CharacterCount { get; internal set; }

    public CharacterInfo[] Characters { get; internal set; } = [];

    public int LineCount { get; internal set; }

    public LineInfo[] Lines { get; internal set; } = [];

    public int VisibleCharacterCount { get; internal set; }

    private readonly TextMeshInfo[] _one;
    private readonly TextMeshInfo[] _two;

    public TextInfo()
    {
        _one = [new TextMeshInfo()];
        _two = [_one[0], new TextMeshInfo()];
        Meshes = _one;
    }

    /// <summary>The sub-meshes: the text's font, then its fallback font when the text needed it.</summary>
    public TextMeshInfo[] Meshes { get; private set; }

    /// <summary>The glyph atlas the quads' texture coordinates point into, or null when nothing was laid out.</summary>
    public Texture? Texture { get; internal set; }

    /// <summary>Width of the widest line and height of the block of lines, in local units.</summary>
    public Vector2 Size { get; internal set; }

    internal void EnsureCapacity(int characters, int lines)
    {
        if (Characters.Length < characters)
        {
            Characters = new CharacterInfo[Math.Max(characters, Characters.Length * 2)];
        }
        if (Lines.Length < lines)
        {
            Lines = new LineInfo[Math.Max(lines, Lines.Length * 2)];
        }
        _one[0].EnsureCapacity(characters * 4);
    }

    /// <summary>Opens the fallback font's sub-mesh, with room for the whole text.</summary>
    internal TextMeshInfo UseSecondMesh(int characters)
    {
        Meshes = _two;
        _two[1].EnsureCapacity(characters * 4);
        return _two[1];
    }

    internal void Clear()
    {
        CharacterCount = 0;
        LineCount = 0;
        VisibleCharacterCount = 0;
        _two[0].VertexCount = 0;
        _two[1].VertexCount = 0;
        _two[1].Texture = null;
        Meshes = _one;
        Size = Vector2.Zero;
    }
}

/// <summary>
/// One character of a laid-out text. For a visible character the four corners are those of its
/// glyph quad, whose vertices start at <see cref="VertexIndex"/> in the sub-mesh
/// <see cref="MaterialIndex"/> in the order bottom-left, top-left, top-right, bottom-right. For
/// an invisible one (space, line break) the corners span its advance from descender to ascender
/// and <see cref="VertexIndex"/> is -1.
/// </summary>
public struct CharacterInfo
{
    public char Character;
    public bool IsVisible;
    public int VertexIndex;
    public int MaterialIndex;
    public int LineIndex;

    /// <summary>Height of the baseline the character sits on.</summary>
    public float Baseline;

    public float Ascender;
    public float Descender;

    /// <summary>Pen position before the character (after kerning) and after its advance.</summary>
    public float Origin;
    public float XAdvance;

    public Vector3 BottomLeft;
    public Vector3 TopLeft;
    public Vector3 TopRight;
    public Vector3 BottomRight;
}

/// <summary>One line: the indices of its first and last characters (trailing spaces included) and its visible width.</summary>
public struct LineInfo
{
    public int FirstCharacterIndex;
    public int LastCharacterIndex;
    public int CharacterCount;
    public int VisibleCharacterCount;
    public float Width;
    public float Baseline;
    public float Ascender;
    public float Descender;
}

/// <summary>
/// The vertex arrays of one sub-mesh: four vertices per visible character and six triangle
/// indices per quad. <see cref="Uvs0"/> are the glyph atlas coordinates (0..1, top-left origin);
/// <see cref="Uvs1"/> are a second set kept for effects, zero by default.
/// </summary>
public sealed class TextMeshInfo
{
    public int VertexCount { get; internal set; }

    /// <summary>The glyph atlas of this sub-mesh's font, or null when nothing was laid out in it.</summary>
    public Texture? Texture { get; internal set; }

    public int IndexCount => VertexCount / 4 * 6;

    public Vector3[] Vertices { get; private set; } = [];

    public Color[] Colors { get; private set; } = [];

    public Vector2[] Uvs0 { get; private set; } = [];

    public Vector2[] Uvs1 { get; private set; } = [];

    public int[] Triangles { get; private set; } = [];

    internal void EnsureCapacity(int vertices)
    {
        if (Vertices.Length >= vertices)
        {
            return;
        }
        int size = Math.Max(vertices, Vertices.Length * 2);
        size = (size + 3) / 4 * 4;
        Vertices = Grow(Vertices, size);
        Colors = Grow(Colors, size);
        Uvs0 = Grow(Uvs0, size);
        Uvs1 = Grow(Uvs1, size);
        int[] triangles = new int[size / 4 * 6];
        for (int q = 0; q < size / 4; q++)
        {
            int v = q * 4;
            int t = q * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }
        Triangles = triangles;
    }

    private static T[] Grow<T>(T[] old, int size)
    {
        var grown = new T[size];
        Array.Copy(old, grown, old.Length);
        return grown;
    }
}
