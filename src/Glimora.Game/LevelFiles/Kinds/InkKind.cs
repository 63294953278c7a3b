using System.Globalization;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Game.Drawing;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Names;

namespace Glimora.Game.LevelFiles.Kinds;

/// <summary>
/// "ink X Y PX,PY ... [brush=ink|heavy-ink|0|1] [static=yes|no]": a stroke the designer drew,
/// from X Y through the points after it (absolute level coordinates), built when the level starts
/// with one of the sketch board's brushes into a permanent ink body (<see cref="StaticInk"/>): it
/// costs no ink, never dissolves by itself, and goes only when erased or burned. A static stroke
/// stays where it is drawn, as a player's stroke does that leaves the sky; otherwise it falls and
/// can be pushed. The stroke, with its width, must stay clear of the solid cells of the map (by
/// <see cref="GroundClearance"/>).
/// </summary>
public sealed class InkKind : LevelObjectKind
{
    public const string KindName = "ink";

    /// <summary>Name of the object that carries the designer's line and its <see cref="StaticInk"/>.</summary>
    public const string ObjectName = "Placed ink";

    public const string GroupName = "Ink";

    /// <summary>Steps (world units) at which the stroke is tested against the map's solid cells.</summary>
    private const float SolidTestStep = 0.05f;

    /// <summary>
    /// Gap (world units) a stroke's edge keeps from solid cells. Colliders count as touching a
    /// little before they meet (each shape has a skin of about 0.01), and the brush rejects a stroke
    /// that touches the ground.
    /// </summary>
    public const float GroundClearance = 0.03f;

    /// <summary>Grace (world units) for an edge written exactly at the clearance, as 3.13 - 0.13 is not exactly 3 in floats.</summary>
    private const float BorderGrace = 0.001f;

    private static readonly Lazy<Brush[]> _described = new(() => InkBrushes.Create(Texture.WhitePixel));

    public override string Name => KindName;

    public override bool TakesWords => true;

    /// <summary>
    /// The board's brushes, read for their names and sizes when a file is checked; never drawn with
    /// (a placed stroke is drawn by its runtime's own, <see cref="InkBrushes.Placed"/>).
    /// </summary>
    private static Brush[] Brushes => _described.Value;

    public override void Check(LevelObject placed, LevelMap map)
    {
        Vector2[] points = StrokePath.Read(placed, map);
        Brush brush = Brushes[BrushIndex(placed)];
        MachineWords.YesNo(placed, "static", false);
        CheckClearOfGround(placed, map, points, brush.Thickness * 0.5f);
    }

    public override void Build(LevelObject placed, LevelAssembly level)
    {
        Vector2[] points = StrokePath.Read(placed, level.Definition.Map);
        var stroke = new SceneObject(ObjectName) { Layer = GameLayers.Ink };
        // The line's points are the level's own coordinates: the brush turns them into world ones.
        var line = stroke.AddComponent(new LineRenderer
        {
            UseWorldSpace = false,
            NumCapVertices = 4,
            NumCornerVertices = 2,
            SortingLayer = Brush.InkSortingLayer,
        });
        var positions = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            positions[i] = new Vector3(points[i], 0f);
        }
        line.SetPositions(positions);
        stroke.AddComponent(new StaticInk { BrushIndex = BrushIndex(placed) });
        if (MachineWords.YesNo(placed, "static", false))
        {
            stroke.AddComponent<PinnedInk>(); // after StaticInk, so it starts once the body stands
        }
        level.Place(stroke, StrokePath.Group(level, GroupName));
    }

    /// <summary>The designer's stroke as the player's ink looks: a broad blue line.</summary>
    public override void Preview(LevelObject placed, PreviewPainter painter)
    {
        var stroke = new Vector2[placed.Extra.Count + 1];
        stroke[0] = placed.Position;
        for (int p = 1; p < stroke.Length; p++)
        {
            stroke[p] = LevelObject.ParsePoint(placed.Extra[p - 1]) ?? placed.Position;
        }
        painter.Line(stroke, painter.Pixels(0.3f, 1.8f), Palette.InkBlue, jitter: 0.2f);
    }

    /// <summary>The "brush" word: the board's brush by name (its id in lower case, spaces as '-') or index; the eraser makes no ink.</summary>
    private static int BrushIndex(LevelObject placed)
    {
        string word = placed.Word("brush", BrushName(Brushes[InkBrushes.Normal]));
        for (int i = 0; i < Brushes.Length; i++)
        {
            if (word == BrushName(Brushes[i]) || word == i.ToString(CultureInfo.InvariantCulture))
            {
                return Brushes[i].EraseMode
                    ? throw placed.Fail($"brush={LevelFile.Quoted(word)} is the eraser, which makes no ink; use {BrushList()}")
                    : i;
            }
        }
        throw placed.Fail($"brush=\"{LevelFile.Quoted(word)}\" is not a brush; use {BrushList()}");
    }

    private static string BrushName(Brush brush) => brush.Id.ToLowerInvariant().Replace(' ', '-');

    private static string BrushList()
    {
        var names = new List<string>();
        for (int i = 0; i < Brushes.Length; i++)
        {
            if (!Brushes[i].EraseMode)
            {
                names.Add(string.Create(CultureInfo.InvariantCulture, $"{BrushName(Brushes[i])} ({i})"));
            }
        }
        return string.Join(" or ", names);
    }

    /// <summary>
    /// Refuses a stroke whose ribbon (the path widened by <paramref name="half"/> each way, round
    /// ends included) comes within <see cref="GroundClearance"/> of a solid cell: the brush would reject it at the start and it would
    /// vanish at once.
    /// </summary>
    private static void CheckClearOfGround(LevelObject placed, LevelMap map, Vector2[] points, float half)
    {
        float reach = half + GroundClearance - BorderGrace;
        for (int i = 1; i < points.Length; i++)
        {
            Vector2 from = points[i - 1];
            Vector2 to = points[i];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / SolidTestStep));
            for (int s = 0; s <= steps; s++)
            {
                Vector2 p = Vector2.Lerp(from, to, s / (float)steps);
                // The square around p is smaller than a cell, so its corners find every cell it touches.
                for (int corner = 0; corner < 4; corner++)
                {
                    float x = p.X + ((corner & 1) == 0 ? -reach : reach);
                    float y = p.Y + ((corner & 2) == 0 ? -reach : reach);
                    int cx = (int)MathF.Floor(x);
                    int cy = (int)MathF.Floor(y);
                    if (map.Contains(cx, cy) && map.IsSolid(cx, cy))
                    {
                        throw placed.Fail(string.Create(CultureInfo.InvariantCulture,
                            $"the ink runs into the solid cell ({cx}, {cy}) near ({p.X:0.##}, {p.Y:0.##}); keep its middle {half + GroundClearance:0.##} units clear of the ground, or it would vanish at the start"));
                    }
                }
            }
        }
    }
}
