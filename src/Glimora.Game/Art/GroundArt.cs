using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Tilemaps;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art;

/// <summary>Which sides of a ground cell face open air: bit flags, so a cell picks its tile by its neighbours.</summary>
[Flags]
public enum OpenSides
{
    None = 0,
    Top = 1,
    Right = 2,
    Bottom = 4,
    Left = 8,
}

/// <summary>
/// Ground tiles in the sketchbook style: earth shaded with pencil hatching, grass along its top,
/// and stone blocks; every side that faces the air gets a firm pencil outline. One tile per
/// material and combination of open sides, in one atlas. A tile reaches a little above its cell, so
/// grass grows above the surface line that walkers stand on.
/// </summary>
public sealed class GroundArt
{
    public const float PixelsPerUnit = 64f;
    public const int CellPixels = 64;

    /// <summary>Pixels a tile reaches above its cell, for the grass.</summary>
    public const int Overhang = 12;

    /// <summary>Pictures of each tile, so large areas of ground do not repeat one drawing.</summary>
    public const int Variants = 3;

    private const ulong DefaultSeed = 77;
    private const int Combinations = 16;
    private const int HatchSpacing = 9;

    private static readonly Lazy<GroundArt> _shared = new(() => new GroundArt(DefaultSeed));

    private static readonly Color EarthFill = Color.Lerp(Palette.PaperShade, Color.FromHex("#C9B28E"), 0.55f);
    private static readonly Color StoneFill = Color.Lerp(Palette.PaperShade, Color.FromHex("#A9B4BF"), 0.6f);
    private static readonly Color Grass = Color.Lerp(Palette.InkGreen, Palette.Pencil, 0.15f);

    private readonly Tile[] _earth = new Tile[Combinations * Variants];
    private readonly Tile[] _stone = new Tile[Combinations * Variants];

    public GroundArt(ulong seed)
    {
        var atlas = new TextureAtlas(1024, 1024, name: "ground atlas");
        var pivot = new Vector2(0.5f, CellPixels * 0.5f / (CellPixels + Overhang));
        for (int variant = 0; variant < Variants; variant++)
        {
            for (int sides = 0; sides < Combinations; sides++)
            {
                ulong own = seed + (ulong)(variant * 1000 + sides);
                int i = variant * Combinations + sides;
                Sprite earth = atlas.Add(PaintEarth((OpenSides)sides, own), pivot, PixelsPerUnit, $"earth {sides}.{variant}");
                Sprite stone = atlas.Add(PaintStone((OpenSides)sides, own + 100), pivot, PixelsPerUnit, $"stone {sides}.{variant}");
                _earth[i] = new Tile($"earth {sides}.{variant}", earth);
                _stone[i] = new Tile($"stone {sides}.{variant}", stone);
            }
        }
        Atlas = atlas.Texture;
    }

    /// <summary>The tiles every level shares.</summary>
    public static GroundArt Shared => _shared.Value;

    public Texture Atlas { get; }

    public Tile Earth(OpenSides sides, int variant = 0) => _earth[Index(sides, variant)];

    public Tile Stone(OpenSides sides, int variant = 0) => _stone[Index(sides, variant)];

    /// <summary>A variant for a cell that looks random but is the same on every build.</summary>
    public static int VariantOf(int x, int y) => (int)((uint)(x * 73856093 ^ y * 19349663) % Variants);

    private static int Index(OpenSides sides, int variant) => Math.Clamp(variant, 0, Variants - 1) * Combinations + ((int)sides & (Combinations - 1));

    private static Texture PaintEarth(OpenSides sides, ulong seed)
    {
        var texture = new Texture(CellPixels, CellPixels + Overhang, "earth");
        var painter = new Painter(texture, seed);
        float top = Overhang;
        FillCell(painter, EarthFill, top);
        // Diagonal hatching at fixed places, so it runs on across neighbouring tiles.
        Color hatch = Palette.PencilLight.WithAlpha(0.35f);
        for (int k = -CellPixels; k < CellPixels * 2; k += HatchSpacing)
        {
            var from = new Vector2(k, top + CellPixels);
            var to = new Vector2(k + CellPixels, top);
            ClippedLine(painter, from, to, top, 1.1f, hatch);
        }
        for (int i = 0; i < 4; i++)
        {
            var pebble = new Vector2(8 + painter.Random.Value * 48, top + 10 + painter.Random.Value * 46);
            painter.PencilLine(Shapes.Ellipse(pebble, 2.5f + painter.Random.Value * 2f, 1.8f + painter.Random.Value, 9, closed: true), 1f,
                Palette.PencilLight.WithAlpha(0.7f), 0.2f, 0.9f);
        }
        painter.PaperGrain(0.1f, 2);
        Outline(painter, sides, top, 2.8f);
        if ((sides & OpenSides.Top) != 0)
        {
            for (int i = 0; i < 7; i++)
            {
                float x = 3 + i * 9 + painter.Random.Value * 4;
                float height = 5 + painter.Random.Value * 6;
                float lean = (painter.Random.Value - 0.5f) * 6;
                painter.PencilLine([new Vector2(x, top + 1), new Vector2(x + lean * 0.5f, top - height * 0.6f), new Vector2(x + lean, top - height)],
                    1.5f, Grass, 0.2f, 0.3f);
                painter.PencilLine([new Vector2(x + 2, top + 1), new Vector2(x + 3 + lean, top - height * 0.7f)], 1.2f, Grass.WithAlpha(0.8f), 0.2f, 0.3f);
            }
        }
        return painter.Finish();
    }

    private static Texture PaintStone(OpenSides sides, ulong seed)
    {
        var texture = new Texture(CellPixels, CellPixels + Overhang, "stone");
        var painter = new Painter(texture, seed);
        float top = Overhang;
        FillCell(painter, StoneFill, top);
        Color joint = Palette.PencilLight.WithAlpha(0.8f);
        // Two courses of blocks, the lower one offset by half a block.
        painter.PencilLine(new Vector2(0, top + 32), new Vector2(CellPixels, top + 32), 1.4f, joint, 0.4f);
        painter.PencilLine(new Vector2(32, top + 1), new Vector2(32, top + 32), 1.4f, joint, 0.4f);
        painter.PencilLine(new Vector2(1, top + 32), new Vector2(1, top + 63), 1.2f, joint, 0.4f);
        painter.Hatch(new Rect(4, top + 4, 24, 24), 30f, 6f, 1f, Palette.PencilLight.WithAlpha(0.25f));
        painter.Hatch(new Rect(36, top + 36, 24, 24), 30f, 6f, 1f, Palette.PencilLight.WithAlpha(0.25f));
        painter.PaperGrain(0.14f, 2);
        Outline(painter, sides, top, 2.8f);
        return painter.Finish();
    }

    private static void FillCell(Painter painter, Color fill, float top)
    {
        Rect cell = new(0, top, CellPixels, CellPixels);
        painter.FillPolygon([new(cell.X, cell.Y), new(cell.XMax, cell.Y), new(cell.XMax, cell.YMax), new(cell.X, cell.YMax)], fill);
    }

    private static void Outline(Painter painter, OpenSides sides, float top, float width)
    {
        Color pencil = Palette.Pencil;
        float inset = width * 0.5f;
        float bottom = top + CellPixels;
        if ((sides & OpenSides.Top) != 0)
        {
            painter.PencilLine(new Vector2(-2, top + inset), new Vector2(CellPixels + 2, top + inset), width, pencil, 0.5f);
        }
        if ((sides & OpenSides.Bottom) != 0)
        {
            painter.PencilLine(new Vector2(-2, bottom - inset), new Vector2(CellPixels + 2, bottom - inset), width * 0.8f, pencil, 0.5f);
        }
        if ((sides & OpenSides.Left) != 0)
        {
            painter.PencilLine(new Vector2(inset, top - 1), new Vector2(inset, bottom + 1), width, pencil, 0.5f);
        }
        if ((sides & OpenSides.Right) != 0)
        {
            painter.PencilLine(new Vector2(CellPixels - inset, top - 1), new Vector2(CellPixels - inset, bottom + 1), width, pencil, 0.5f);
        }
    }

    /// <summary>A straight line cut to the cell part of the tile (below <paramref name="top"/>).</summary>
    private static void ClippedLine(Painter painter, Vector2 from, Vector2 to, float top, float width, Color color)
    {
        float bottom = top + CellPixels;
        // Parametrise and clip to 0 <= x <= CellPixels, top <= y <= bottom.
        float t0 = 0f, t1 = 1f;
        Vector2 d = to - from;
        if (!Clip(-d.X, from.X, ref t0, ref t1) || !Clip(d.X, CellPixels - from.X, ref t0, ref t1)
            || !Clip(-d.Y, from.Y - top, ref t0, ref t1) || !Clip(d.Y, bottom - from.Y, ref t0, ref t1))
        {
            return;
        }
        painter.PencilLine(from + d * t0, from + d * t1, width, color, 0.3f);
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f)
        {
            return q >= 0f;
        }
        float r = q / p;
        if (p < 0f)
        {
            if (r > t1)
            {
                return false;
            }
            t0 = MathF.Max(t0, r);
        }
        else
        {
            if (r < t0)
            {
                return false;
            }
            t1 = MathF.Min(t1, r);
        }
        return true;
    }
}
