using System.Numerics;
using Glimora.Engine.Rendering;

namespace Glimora.Engine.UI.Typography;

/// <summary>What a text is laid out with. Sizes are in the text's local units (canvas units for UI text).</summary>
public readonly record struct TextLayoutSettings(
    Font? Font,
    float FontSize,
    int RasterSize,
    Rect Box,
    TextAnchor Alignment,
    bool Wrap,
    float LineSpacing,
    Color Color);

/// <summary>
/// Breaks a string into lines and places glyph quads. Lines break at explicit line breaks and,
/// when wrapping, after the last space that keeps the line within the box's width (a word
/// wider than the box is split between characters). Widths are advance widths with kerning;
/// trailing spaces do not count, so a text given exactly its preferred width stays on one line.
/// The block of lines is aligned in the box by the alignment's row and each line by its column.
/// A character the font lacks comes from its <see cref="Font.Fallback"/> into the second sub-mesh.
/// Holds reusable scratch space, so laying out allocates nothing once it has warmed up.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Slack in the wrap test, so rounding never pushes a word that fits onto the next line.</summary>
    private const float WrapSlack = 0.001f;

    private LineSpan[] _lines = new LineSpan[4];

    /// <summary>The width of the widest line and the height of the block, wrapping at <paramref name="wrapWidth"/> (infinity: no wrapping).</summary>
    public Vector2 Measure(string text, Font? font, float fontSize, float lineSpacing, float wrapWidth)
    {
        if (font is null || string.IsNullOrEmpty(text) || !(fontSize > 0f))
        {
            return Vector2.Zero;
        }
        int count = BreakLines(text, font, fontSize, wrapWidth);
        float width = 0f;
        for (int i = 0; i < count; i++)
        {
            width = MathF.Max(width, _lines[i].Width);
        }
        return new Vector2(width, BlockHeight(font, fontSize, lineSpacing, count));
    }

    /// <summary>Lays <paramref name="text"/> out into <paramref name="info"/>, replacing what it held.</summary>
    public void Build(TextInfo info, string text, in TextLayoutSettings settings)
    {
        info.Clear();
        Font? font = settings.Font;
        if (font is null || string.IsNullOrEmpty(text) || !(settings.FontSize > 0f))
        {
            info.Texture = font?.Atlas.Texture;
            return;
        }
        // Growing an atlas mid-way moves every texture coordinate, so lay out once more.
        Font? fallback = font.Fallback;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            int generation = font.Atlas.Generation;
            int fallbackGeneration = fallback?.Atlas.Generation ?? 0;
            BuildOnce(info, text, font, settings);
            if (font.Atlas.Generation == generation && (fallback?.Atlas.Generation ?? 0) == fallbackGeneration)
            {
                break;
            }
        }
        font.Atlas.ApplyChanges();
        info.Texture = font.Atlas.Texture;
        info.Meshes[0].Texture = font.Atlas.Texture;
        if (info.Meshes.Length > 1 && fallback is not null)
        {
            fallback.Atlas.ApplyChanges();
            info.Meshes[1].Texture = fallback.Atlas.Texture;
        }
    }

    private void BuildOnce(TextInfo info, string text, Font font, in TextLayoutSettings s)
    {
        float size = s.FontSize;
        float wrapWidth = s.Wrap ? s.Box.Width : float.PositiveInfinity;
        int lineCount = BreakLines(text, font, size, wrapWidth);
        info.EnsureCapacity(text.Length, lineCount);

        float ascent = font.Ascent * size;
        float descent = font.Descent * size;
        float lineHeight = font.LineHeight * size * s.LineSpacing;
        float blockHeight = BlockHeight(font, size, s.LineSpacing, lineCount);
        float fromTop = s.Alignment.FromTop();
        float top = s.Box.YMax - (s.Box.Height - blockHeight) * fromTop;
        float column = s.Alignment.Horizontal();
        float pixel = size / s.RasterSize;

        TextMeshInfo mesh = info.Meshes[0];
        TextMeshInfo? second = null;
        CharacterInfo[] characters = info.Characters;
        int vertex = 0;
        int secondVertex = 0;
        int visible = 0;
        float widest = 0f;

        for (int li = 0; li < lineCount; li++)
        {
            LineSpan line = _lines[li];
            float baseline = top - ascent - li * lineHeight;
            float x = s.Box.X + (s.Box.Width - line.Width) * column;
            int prev = -1;
            Font? prevFont = null;
            int lineVisible = 0;
            for (int ci = line.Start; ci < line.End; ci++)
            {
                char c = text[ci];
                Font glyphFont = font.FontFor(c);
                if (prev >= 0 && glyphFont == prevFont)
                {
                    x += glyphFont.Kerning(prev, c) * size;
                }
                float advance = glyphFont.Advance(c) * size;
                ref CharacterInfo ch = ref characters[ci];
                ch = new CharacterInfo
                {
                    Character = c,
                    VertexIndex = -1,
                    LineIndex = li,
                    Baseline = baseline,
                    Ascender = baseline + ascent,
                    Descender = baseline + descent,
                    Origin = x,
                    XAdvance = x + advance,
                    BottomLeft = new Vector3(x, baseline + descent, 0),
                    TopLeft = new Vector3(x, baseline + ascent, 0),
                    TopRight = new Vector3(x + advance, baseline + ascent, 0),
                    BottomRight = new Vector3(x + advance, baseline + descent, 0),
                };
                GlyphImage image = glyphFont.IsVisible(c) ? glyphFont.GetImage(c, s.RasterSize) : default;
                if (!image.IsEmpty)
                {
                    float left = x + image.OffsetX * pixel;
                    float right = left + image.Width * pixel;
                    float glyphTop = baseline - image.OffsetY * pixel;
                    float bottom = glyphTop - image.Height * pixel;
                    ch.IsVisible = true;
                    ch.BottomLeft = new Vector3(left, bottom, 0);
                    ch.TopLeft = new Vector3(left, glyphTop, 0);
                    ch.TopRight = new Vector3(right, glyphTop, 0);
                    ch.BottomRight = new Vector3(right, bottom, 0);
                    if (glyphFont == font)
                    {
                        ch.VertexIndex = vertex;
                        WriteQuad(mesh, vertex, ch, image, font.Atlas.Texture, s.Color);
                        vertex += 4;
                    }
                    else
                    {
                        second ??= info.UseSecondMesh(text.Length);
                        ch.MaterialIndex = 1;
                        ch.VertexIndex = secondVertex;
                        WriteQuad(second, secondVertex, ch, image, glyphFont.Atlas.Texture, s.Color);
                        secondVertex += 4;
                    }
                    visible++;
                    lineVisible++;
                }
                x += advance;
                prev = c;
                prevFont = glyphFont;
            }
            // An empty line (after a closing line break) points at that line break.
            int first = line.End > line.Start ? line.Start : Math.Max(0, line.Start - 1);
            info.Lines[li] = new LineInfo
            {
                FirstCharacterIndex = first,
                LastCharacterIndex = Math.Max(first, line.End - 1),
                CharacterCount = line.End - line.Start,
                VisibleCharacterCount = lineVisible,
                Width = line.Width,
                Baseline = baseline,
                Ascender = baseline + ascent,
                Descender = baseline + descent,
            };
            widest = MathF.Max(widest, line.Width);
        }
        info.CharacterCount = text.Length;
        info.LineCount = lineCount;
        info.VisibleCharacterCount = visible;
        mesh.VertexCount = vertex;
        if (second is not null)
        {
            second.VertexCount = secondVertex;
        }
        info.Size = new Vector2(widest, blockHeight);
    }

    private static void WriteQuad(TextMeshInfo mesh, int vertex, in CharacterInfo ch, GlyphImage image, Texture atlas, Color color)
    {
        float u0 = image.AtlasX / (float)atlas.Width;
        float u1 = (image.AtlasX + image.Width) / (float)atlas.Width;
        float v0 = image.AtlasY / (float)atlas.Height;
        float v1 = (image.AtlasY + image.Height) / (float)atlas.Height;
        Vector3[] vertices = mesh.Vertices;
        Vector2[] uvs = mesh.Uvs0;
        vertices[vertex] = ch.BottomLeft;
        vertices[vertex + 1] = ch.TopLeft;
        vertices[vertex + 2] = ch.TopRight;
        vertices[vertex + 3] = ch.BottomRight;
        uvs[vertex] = new Vector2(u0, v1);
        uvs[vertex + 1] = new Vector2(u0, v0);
        uvs[vertex + 2] = new Vector2(u1, v0);
        uvs[vertex + 3] = new Vector2(u1, v1);
        for (int k = 0; k < 4; k++)
        {
            mesh.Colors[vertex + k] = color;
            mesh.Uvs1[vertex + k] = Vector2.Zero;
        }
    }

    private static float BlockHeight(Font font, float size, float lineSpacing, int lineCount) =>
        lineCount == 0 ? 0f : (font.Ascent - font.Descent) * size + (lineCount - 1) * font.LineHeight * size * lineSpacing;

    /// <summary>Fills <see cref="_lines"/>; returns the number of lines.</summary>
    private int BreakLines(string text, Font font, float size, float maxWidth)
    {
        int count = 0;
        int i = 0;
        int n = text.Length;
        while (i < n)
        {
            float pen = 0f;
            float width = 0f;
            float widthAtBreak = 0f;
            int lastBreak = -1;
            int prev = -1;
            Font? prevFont = null;
            int end = n;
            int next = n;
            for (int j = i; j < n; j++)
            {
                char c = text[j];
                if (c == '\n')
                {
                    end = next = j + 1;
                    break;
                }
                Font glyphFont = font.FontFor(c);
                float advance = glyphFont.Advance(c) * size + (prev >= 0 && glyphFont == prevFont ? glyphFont.Kerning(prev, c) * size : 0f);
                bool space = char.IsWhiteSpace(c);
                if (!space && j > i && pen + advance > maxWidth + WrapSlack)
                {
                    if (lastBreak >= i)
                    {
                        end = next = lastBreak + 1;
                        width = widthAtBreak;
                    }
                    else
                    {
                        end = next = j;
                    }
                    break;
                }
                pen += advance;
                if (space)
                {
                    widthAtBreak = width; // the visible width stops at the last non-space
                    lastBreak = j;
                }
                else
                {
                    width = pen;
                }
                prev = c;
                prevFont = glyphFont;
            }
            AddLine(ref count, i, end, width);
            i = next;
        }
        if (n > 0 && text[n - 1] == '\n')
        {
            AddLine(ref count, n, n, 0f); // a closing line break opens an empty last line
        }
        return count;
    }

    private void AddLine(ref int count, int start, int end, float width)
    {
        if (count == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }
        _lines[count++] = new LineSpan(start, end, width);
    }

    private readonly record struct LineSpan(int Start, int End, float Width);
}
