using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.LevelFiles;

/// <summary>
/// The picture on a level's button, painted from the level itself: its map fitted into a small
/// page (centred across, standing on the bottom edge) with earth, stone, grass and the air outside
/// the sky, a pencil line along the ground, then water, spikes, pre-drawn ink, machines, creatures, the spawn
/// points, the checkpoints and the goal, all in the sketchbook palette. Pixels are painted on the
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
    private static readonly Color Steel = Color.Lerp(Palette.PaperShade, Color.FromHex("#6E7A88"), 0.8f);
    private static readonly Color SpikeSteel = Color.Lerp(Color.FromHex("#6E7A88"), Palette.Pencil, 0.45f);
    private static readonly Color Fire = Color.FromHex("#E0782A");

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
        var view = new View(map);
        ulong seed = SeedOf(definition.Id);
        Texture texture = ArtTextures.Paper(Width, Height, seed, Palette.Paper, Palette.PaperShade, GrainStrength);
        texture.Name = "preview " + definition.Id;
        PaintCells(texture, map, view);
        var painter = new Painter(texture, seed + 1);
        PaintGroundLines(painter, map, view);
        foreach (LevelObject placed in definition.Objects)
        {
            PaintObject(painter, placed, view);
        }
        PaintFrame(painter);
        return painter.Finish();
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

    /// <summary>Where the map lies on the page: one world unit is <see cref="Scale"/> pixels; y goes up in the world, down on the page.</summary>
    private readonly struct View
    {
        public View(LevelMap map)
        {
            Scale = MathF.Min(Width / (float)map.Width, Height / (float)map.Height);
            Left = (Width - map.Width * Scale) * 0.5f;
        }

        public float Scale { get; }

        public float Left { get; }

        public Vector2 ToPixel(Vector2 world) => new(Left + world.X * Scale, Height - world.Y * Scale);

        public Vector2 ToPixel(float x, float y) => ToPixel(new Vector2(x, y));

        public float WorldX(float pixelX) => (pixelX - Left) / Scale;

        public float WorldY(float pixelY) => (Height - pixelY) / Scale;
    }

    /// <summary>Fills each pixel by the cell under its centre: ruled sky, hatched earth, blocked stone, shaded air.</summary>
    private static void PaintCells(Texture texture, LevelMap map, View view)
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
    private static void PaintGroundLines(Painter painter, LevelMap map, View view)
    {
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

    private static void HorizontalRun(Painter painter, View view, int fromX, int toX, int y, bool grass)
    {
        Vector2 a = view.ToPixel(fromX, y), b = view.ToPixel(toX, y);
        painter.PencilLine(a, b, OutlineWidthPixels, Palette.Pencil, jitter: 0.3f);
        if (grass)
        {
            var up = new Vector2(0f, -1.2f);
            painter.PencilLine(a + up, b + up, 1.6f, Grass, jitter: 0.5f);
        }
    }

    private static void PaintObject(Painter painter, LevelObject placed, View view)
    {
        Vector2 at = placed.Position;
        float u = view.Scale;
        switch (placed.Kind)
        {
            case "water":
            case "rising-water":
                float width = placed.Number("width", 1f), height = placed.Number("height", 1f);
                Vector2 topLeft = view.ToPixel(at.X, at.Y + height), bottomRight = view.ToPixel(at.X + width, at.Y);
                painter.FillPolygon(Box(topLeft, bottomRight), Palette.InkBlue.WithAlpha(0.38f));
                painter.PencilLine(topLeft, new Vector2(bottomRight.X, topLeft.Y), 1.2f, Palette.InkBlue, jitter: 0.3f);
                break;
            case "spikes":
                int teeth = Math.Max(1, (int)placed.Number("width", 1f) * 2);
                for (int t = 0; t < teeth; t++)
                {
                    float x0 = at.X + t * 0.5f;
                    painter.FillPolygon([view.ToPixel(x0, at.Y), view.ToPixel(x0 + 0.25f, at.Y + HazardArt.SpikeHeight), view.ToPixel(x0 + 0.5f, at.Y)], SpikeSteel);
                }
                break;
            case "checkpoint":
                Vector2 foot = view.ToPixel(at), top = view.ToPixel(at.X, at.Y + 2.2f);
                painter.FillPolygon([top, view.ToPixel(at.X + 0.9f, at.Y + 1.9f), view.ToPixel(at.X, at.Y + 1.55f)], Palette.InkGreen);
                painter.PencilLine(foot, top, 1.2f, Palette.Pencil, jitter: 0.2f);
                break;
            case "goal":
                float half = GoalArt.Width * 0.45f;
                Vector2 leftFoot = view.ToPixel(at.X - half, at.Y), rightFoot = view.ToPixel(at.X + half, at.Y);
                Vector2 leftTop = view.ToPixel(at.X - half, at.Y + GoalArt.Height), rightTop = view.ToPixel(at.X + half, at.Y + GoalArt.Height);
                painter.FillPolygon(Box(view.ToPixel(at.X - half, at.Y + GoalArt.Height - 0.1f), view.ToPixel(at.X + half, at.Y + GoalArt.Height - 0.6f)),
                    Palette.InkRed.WithAlpha(0.85f));
                painter.PencilLine(leftFoot, leftTop, 1.3f, Palette.Pencil, jitter: 0.2f);
                painter.PencilLine(rightFoot, rightTop, 1.3f, Palette.Pencil, jitter: 0.2f);
                painter.PencilLine(leftTop, rightTop, 1.3f, Palette.Pencil, jitter: 0.2f);
                break;
            case "spawn":
                // A walker: head and coat, standing where it appears.
                Vector2 head = view.ToPixel(at.X, at.Y + 0.35f);
                painter.PencilLine(view.ToPixel(at.X, at.Y + 0.1f), view.ToPixel(at.X, at.Y - 0.55f), MathF.Max(1.5f, 0.38f * u), Palette.InkBlue, jitter: 0.1f);
                painter.Stamp(head, MathF.Max(1.4f, 0.3f * u), Palette.Pencil);
                painter.Stamp(head, MathF.Max(0.8f, 0.2f * u), Color.FromHex("#F7E6D2"));
                break;
            case "press":
                Vector2 size = new(placed.Number("width", 1.8f), placed.Number("height", 1f));
                painter.FillPolygon(Box(view.ToPixel(at - size * 0.5f), view.ToPixel(at + size * 0.5f)), Steel);
                break;
            case "rotor":
                float reach = placed.Number("length", 3.4f) * 0.5f;
                int bars = (int)placed.Number("bars", 2f);
                for (int b = 0; b < bars; b++)
                {
                    float angle = MathF.PI * b / bars + 0.35f;
                    var arm = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
                    painter.PencilLine(view.ToPixel(at - arm), view.ToPixel(at + arm), MathF.Max(1.5f, 0.3f * u), Steel, jitter: 0.2f);
                }
                break;
            case "seesaw":
                float beam = placed.Number("length", 5f) * 0.5f, rise = placed.Number("height", 1f);
                painter.FillPolygon([view.ToPixel(at), view.ToPixel(at.X + 0.4f, at.Y - rise), view.ToPixel(at.X - 0.4f, at.Y - rise)], Steel);
                painter.PencilLine(view.ToPixel(at.X - beam, at.Y), view.ToPixel(at.X + beam, at.Y), MathF.Max(1.5f, 0.25f * u), Steel, jitter: 0.2f);
                break;
            case "button":
                painter.FillPolygon(Box(view.ToPixel(at.X - 1.2f, at.Y + 0.3f), view.ToPixel(at.X + 1.2f, at.Y)), Palette.InkRed.WithAlpha(0.6f));
                break;
            case "saci":
            case "sr-beiju":
                painter.FillBlob(view.ToPixel(at.X, at.Y + 0.5f), MathF.Max(1.6f, 0.45f * u), Palette.InkRed);
                break;
            case "fogo-flato":
            case "fogo-voador":
                painter.FillBlob(view.ToPixel(at.X, at.Y + (placed.Kind == "fogo-flato" ? 0.5f : 0f)), MathF.Max(1.6f, 0.45f * u), Fire);
                break;
            case "ink":
                // The designer's pre-drawn stroke, as the player's ink looks: a broad blue line.
                var stroke = new Vector2[placed.Extra.Count + 1];
                stroke[0] = view.ToPixel(at);
                for (int p = 1; p < stroke.Length; p++)
                {
                    stroke[p] = view.ToPixel(LevelObject.ParsePoint(placed.Extra[p - 1]) ?? at);
                }
                painter.PencilLine(stroke, MathF.Max(1.8f, 0.3f * u), Palette.InkBlue, jitter: 0.2f);
                break;
            case "ghost":
                painter.FillBlob(view.ToPixel(at), MathF.Max(1.6f, 0.5f * u), Palette.PencilLight.WithAlpha(0.75f));
                break;
        }
    }

    /// <summary>A pencil frame just inside the page's edge.</summary>
    private static void PaintFrame(Painter painter)
    {
        Vector2[] frame = [new(1.5f, 1.5f), new(Width - 1.5f, 1.5f), new(Width - 1.5f, Height - 1.5f), new(1.5f, Height - 1.5f), new(1.5f, 1.5f)];
        painter.PencilLine(frame, 1.6f, Palette.Pencil.WithAlpha(0.85f), jitter: 0.3f, endPressure: 0.8f);
    }

    private static Vector2[] Box(Vector2 a, Vector2 b) =>
        [new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new(MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y)),
         new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)), new(MathF.Min(a.X, b.X), MathF.Max(a.Y, b.Y))];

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
