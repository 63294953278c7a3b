using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.LevelFiles;

/// <summary>
/// The picture on a level's button, painted from the level itself: its map fitted into a small
/// page (centred across, standing on the bottom edge) with earth, stone, grass and the air outside
/// the sky, a pencil line along the ground, then each placed object as its kind draws it
/// (<see cref="LevelObjectKind.Preview"/>), all in the sketchbook palette. Pixels are painted on the
/// CPU, once per level and run (the catalogue keeps each picture); the same level always gives the same picture.
/// </summary>
public static class LevelPreview
{
    /// <summary>Size of every preview in pixels (16:9).</summary>
    public const int Width = 192;
    public const int Height = 108;

    private const float GrainStrength = 0.35f;
    private const float RuledLineAlpha = 0.22f;
    private const float OutlineWidthPixels = 1.3f;

    private static readonly Color EarthFill = Color.Lerp(Palette.PaperShade, Color.FromHex("#C9B28E"), 0.6f);
    private static readonly Color StoneFill = Color.Lerp(Palette.PaperShade, Color.FromHex("#A9B4BF"), 0.65f);
    private static readonly Color AirFill = Color.Lerp(Palette.Paper, Palette.PaperShade, 0.7f);
    private static readonly Color Grass = Color.Lerp(Palette.InkGreen, Palette.Pencil, 0.15f);

    private static readonly Lazy<Sprite> _blank = new(() => ToSprite(PaintBlank(), "blank level"));

    /// <summary>An empty page with the preview's frame, for a level that has no picture.</summary>
    public static Sprite Blank => _blank.Value;

    /// <summary>The preview of <paramref name="definition"/> as a sprite.</summary>
    public static Sprite Create(LevelDefinition definition) => ToSprite(Render(definition), "preview " + definition.Id);

    /// <summary>Paints the preview of <paramref name="definition"/>: <see cref="Width"/> by <see cref="Height"/> pixels.</summary>
    public static Texture Render(LevelDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        LevelMap map = definition.Map;
        ulong seed = SeedOf(definition.Id);
        Texture texture = ArtTextures.Paper(Width, Height, seed, Palette.Paper, Palette.PaperShade, GrainStrength);
        texture.Name = "preview " + definition.Id;
        var preview = new PreviewPainter(new Painter(texture, seed + 1), map);
        PaintCells(texture, map, preview);
        PaintGroundLines(preview, map);
        foreach (LevelObject placed in definition.Objects)
        {
            LevelObjectKinds.Find(placed.Kind)?.Preview(placed, preview);
        }
        PaintFrame(preview.Painter);
        return preview.Painter.Finish();
    }

    private static Sprite ToSprite(Texture texture, string name) => new(texture, name: name);

    private static Texture PaintBlank()
    {
        Texture texture = ArtTextures.Paper(Width, Height, 5, Palette.Paper, Palette.PaperShade, GrainStrength);
        texture.Name = "blank level";
        var painter = new Painter(texture, 6);
        PaintFrame(painter);
        return painter.Finish();
    }

    /// <summary>Fills each pixel by the cell under its centre: ruled sky, hatched earth, blocked stone, shaded air.</summary>
    private static void PaintCells(Texture texture, LevelMap map, PreviewPainter view)
    {
        uint[] pixels = texture.Pixels;
        float pixelWorld = 1f / view.Scale;
        for (int py = 0; py < Height; py++)
        {
            float wy = view.WorldY(py + 0.5f);
            int cy = (int)MathF.Floor(wy);
            // A ruled line where a whole unit falls inside this row of pixels.
            bool ruled = MathF.Floor(wy + pixelWorld * 0.5f) != MathF.Floor(wy - pixelWorld * 0.5f);
            for (int px = 0; px < Width; px++)
            {
                float wx = view.WorldX(px + 0.5f);
                if (wx < 0f || wx >= map.Width)
                {
                    continue; // plain paper beside a narrow map
                }
                int cx = (int)MathF.Floor(wx);
                MapCell cell = cy >= map.Height ? MapCell.Sky : map[cx, cy];
                int i = py * Width + px;
                Color paper = Color.FromRgba32(pixels[i]);
                Color colour = cell switch
                {
                    MapCell.Earth => Shade(EarthFill, paper, (px + py) % 4 == 0 ? 0.82f : 1f),
                    MapCell.Stone => Shade(StoneFill, paper, StoneMortar(wx, wy, pixelWorld) ? 0.8f : 1f),
                    MapCell.Air => Shade(AirFill, paper, (px - py + 400) % 5 == 0 ? 0.9f : 1f),
                    _ => ruled ? Color.Lerp(paper, Palette.RuledLine, RuledLineAlpha) : paper,
                };
                pixels[i] = colour.ToRgba32();
            }
        }
    }

    /// <summary>A fill that keeps a little of the paper's grain.</summary>
    private static Color Shade(Color fill, Color paper, float darken)
    {
        Color grained = Color.Lerp(fill, fill * paper, 0.35f);
        return new Color(grained.R * darken, grained.G * darken, grained.B * darken);
    }

    /// <summary>Mortar between stone blocks: a line every unit across, and joints every unit along, staggered by half a unit each row.</summary>
    private static bool StoneMortar(float wx, float wy, float pixelWorld)
    {
        float half = pixelWorld * 0.5f;
        if (MathF.Floor(wy + half) != MathF.Floor(wy - half))
        {
            return true;
        }
        float shifted = wx + (((int)MathF.Floor(wy) & 1) == 0 ? 0f : 0.5f);
        return MathF.Floor(shifted + half) != MathF.Floor(shifted - half);
    }

    /// <summary>A pencil line wherever ground meets open air, and grass along the earth's open tops; runs of cell edges become one line.</summary>
    private static void PaintGroundLines(PreviewPainter view, LevelMap map)
    {
        Painter painter = view.Painter;
        for (int y = 0; y <= map.Height; y++)
        {
            int runStart = -1;
            bool runGrass = false;
            for (int x = 0; x <= map.Width; x++)
            {
                // The edge under row y: solid below and open above, or the reverse. Below the map counts
                // as solid (the ground runs on), above it as open.
                bool edge = x < map.Width && y > 0 && map.IsSolid(x, y - 1) != map.IsSolid(x, y);
                bool grass = edge && map[x, y - 1] == MapCell.Earth && !map.IsSolid(x, y);
                if (runStart >= 0 && (!edge || grass != runGrass))
                {
                    HorizontalRun(painter, view, runStart, x, y, runGrass);
                    runStart = -1;
                }
                if (edge && runStart < 0)
                {
                    runStart = x;
                    runGrass = grass;
                }
            }
        }
        for (int x = 1; x < map.Width; x++)
        {
            int runStart = -1;
            for (int y = 0; y <= map.Height; y++)
            {
                bool edge = y < map.Height && map.IsSolid(x - 1, y) != map.IsSolid(x, y);
                if (runStart >= 0 && !edge)
                {
                    painter.PencilLine(view.ToPixel(x, runStart), view.ToPixel(x, y), OutlineWidthPixels, Palette.Pencil, jitter: 0.3f);
                    runStart = -1;
                }
                if (edge && runStart < 0)
                {
                    runStart = y;
                }
            }
        }
    }

    private static void HorizontalRun(Painter painter, PreviewPainter view, int fromX, int toX, int y, bool grass)
    {
        Vector2 a = view.ToPixel(fromX, y), b = view.ToPixel(toX, y);
        painter.PencilLine(a, b, OutlineWidthPixels, Palette.Pencil, jitter: 0.3f);
        if (grass)
        {
            var up = new Vector2(0f, -1.2f);
            painter.PencilLine(a + up, b + up, 1.6f, Grass, jitter: 0.5f);
        }
    }

    /// <summary>A pencil frame just inside the page's edge.</summary>
    private static void PaintFrame(Painter painter)
    {
        Vector2[] frame = [new(1.5f, 1.5f), new(Width - 1.5f, 1.5f), new(Width - 1.5f, Height - 1.5f), new(1.5f, Height - 1.5f), new(1.5f, 1.5f)];
        painter.PencilLine(frame, 1.6f, Palette.Pencil.WithAlpha(0.85f), jitter: 0.3f, endPressure: 0.8f);
    }

    /// <summary>A seed from the level's identifier that is the same in every run (string hashes are not).</summary>
    private static ulong SeedOf(string id)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in id)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }
        return hash;
    }
}
