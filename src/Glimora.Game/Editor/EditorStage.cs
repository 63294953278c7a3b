using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Tilemaps;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Editor;

/// <summary>
/// The level drawn in the editor as the game draws it: the paper, the ground tiles
/// (<see cref="LevelTemplate.GroundTile"/>), and every object built by its own kind into a tree
/// that never runs (the editor's clock stands still), with a shaded tile over air outside the sky,
/// a pencil frame round the map, the level camera's view dashed, and a marker on each object: its
/// caption and a ring, blue when selected and red when the loader refuses its line.
/// <para>Painting changes tiles in place (<see cref="CellChanged"/>); everything else is rebuilt
/// when the session's version moves on a frame without a stroke under way.</para>
/// </summary>
internal sealed class EditorStage : Component
{
    private const float MarkerRadius = 0.42f;
    private const float CaptionSize = 0.42f;

    private static readonly Lazy<Tile> AirTile = new(() => new Tile("editor air", EditorArt.AirCell));

    private TileMap _ground = null!;
    private TileMap _air = null!;
    private LevelMap _map = new(1, 1);
    private SceneObject? _objects;
    private SceneObject? _paper;
    private SceneObject? _frame;
    private readonly List<Marker> _markers = [];
    private int _builtVersion = -1;
    private int _builtSelection = -2;
    private (int Width, int Height) _builtSize;
    private Vector3 _builtCamera;

    public required EditorSession Session { get; init; }

    /// <summary>True while a paint stroke is under way: the objects wait for its end to be rebuilt.</summary>
    public bool Painting { get; set; }

    /// <summary>Where each object's marker sits (world), by object index: what a click picks.</summary>
    public IReadOnlyList<Marker> Markers => _markers;

    public sealed class Marker
    {
        public required SceneObject Root { get; init; }

        public required MeshRenderer Ring { get; init; }

        /// <summary>The objects the object's kind built for it, moved along while it is dragged.</summary>
        public List<SceneObject> Built { get; } = [];

        public Vector2 Position { get; set; }
    }

    protected override void OnCreated()
    {
        _ground = Child("Ground", "Ground", out TileMapRenderer _);
        _air = Child("Air", "Foreground", out TileMapRenderer air);
        air.SortingOrder = -10;
    }

    protected override void OnFrame()
    {
        if (!Painting && (_builtVersion != Session.Version))
        {
            Rebuild();
        }
        else if (_builtSelection != Session.Selected)
        {
            PaintRings();
        }
    }

    /// <summary>Redraws cell (x, y) and its neighbours after the model's cell changed (a paint stroke).</summary>
    public void CellChanged(int x, int y)
    {
        EditedLevel level = Session.Level;
        if (!level.Contains(x, y) || level.Width != _map.Width || level.Height != _map.Height)
        {
            return;
        }
        _map[x, y] = level[x, y];
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                RefreshCell(x + dx, y + dy);
            }
        }
    }

    /// <summary>Moves the marker and the built objects of object <paramref name="index"/> to <paramref name="position"/>, for a drag under way.</summary>
    public void Preview(int index, Vector2 position)
    {
        if (index < 0 || index >= _markers.Count)
        {
            return;
        }
        Marker marker = _markers[index];
        Vector3 offset = new(position - marker.Position, 0f);
        marker.Position = position;
        marker.Root.Transform.Position += offset;
        foreach (SceneObject built in marker.Built)
        {
            built.Transform.Position += offset;
        }
    }

    /// <summary>The index of the object whose marker is nearest <paramref name="world"/> within <paramref name="reach"/> units, or -1.</summary>
    public int Pick(Vector2 world, float reach)
    {
        int best = -1;
        float bestDistance = reach * reach;
        for (int i = 0; i < _markers.Count; i++)
        {
            float distance = Vector2.DistanceSquared(_markers[i].Position, world);
            if (distance <= bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    private void Rebuild()
    {
        EditedLevel level = Session.Level;
        _builtVersion = Session.Version;
        if (_builtSize != (level.Width, level.Height))
        {
            _builtSize = (level.Width, level.Height);
            PaintPaper(level);
        }
        _map = level.ToMap();
        _ground.ClearAllTiles();
        _air.ClearAllTiles();
        for (int y = 0; y < level.Height; y++)
        {
            for (int x = 0; x < level.Width; x++)
            {
                RefreshCell(x, y);
            }
        }
        if (_frame is null || _builtCamera != level.EffectiveCamera)
        {
            _builtCamera = level.EffectiveCamera;
            PaintFrame(level);
        }
        BuildObjects(level);
        PaintRings();
    }

    private void RefreshCell(int x, int y)
    {
        if (!_map.Contains(x, y))
        {
            return;
        }
        _ground.SetTile(x, y, LevelTemplate.GroundTile(_map, x, y));
        _air.SetTile(x, y, _map[x, y] == MapCell.Air ? AirTile.Value : null);
    }

    private void PaintPaper(EditedLevel level)
    {
        if (_paper is not null)
        {
            Runtime.Destroy(_paper);
        }
        int margin = LevelTemplate.PaperMargin;
        _paper = new SceneObject("Paper");
        _paper.Transform.SetParent(Transform, keepWorldPlacement: false);
        _paper.Transform.LocalPosition = new Vector3(-margin, -margin, 0f);
        _paper.AddComponent(new SpriteRenderer
        {
            Sprite = NotebookArt.Sheet(level.Width + margin * 2, level.Height + margin * 2, margin - 1),
            SortingLayer = "Background",
        });
    }

    /// <summary>A pencil frame round the map and the level camera's first view dashed in blue.</summary>
    private void PaintFrame(EditedLevel level)
    {
        if (_frame is not null)
        {
            Runtime.Destroy(_frame);
        }
        _frame = new SceneObject("Frame");
        _frame.Transform.SetParent(Transform, keepWorldPlacement: false);
        Vector2[] map = [new(0, 0), new(level.Width, 0), new(level.Width, level.Height), new(0, level.Height), new(0, 0)];
        Line(_frame, "Map edge", map, 0.08f, Palette.Pencil, 11);
        Vector3 camera = level.EffectiveCamera;
        float halfWidth = camera.Z * 16f / 9f;
        Vector2 c = new(camera.X, camera.Y);
        Vector2[] corners = [c + new Vector2(-halfWidth, -camera.Z), c + new Vector2(halfWidth, -camera.Z), c + new Vector2(halfWidth, camera.Z), c + new Vector2(-halfWidth, camera.Z)];
        for (int side = 0; side < 4; side++)
        {
            Vector2 from = corners[side];
            Vector2 to = corners[(side + 1) % 4];
            float length = Vector2.Distance(from, to);
            int dashes = Math.Max(1, (int)(length / 0.8f));
            for (int d = 0; d < dashes; d++)
            {
                Vector2 a = Vector2.Lerp(from, to, d / (float)dashes);
                Vector2 b = Vector2.Lerp(from, to, (d + 0.55f) / dashes);
                Line(_frame, "Camera view", [a, b], 0.06f, Palette.InkBlue, (ulong)(side * 100 + d));
            }
        }
    }

    /// <summary>
    /// Builds each object with its own kind, as the level would, into a tree that never runs: an
    /// object its kind refuses is left out and only its marker shows (in red, with the checks' reason).
    /// </summary>
    private void BuildObjects(EditedLevel level)
    {
        if (_objects is not null)
        {
            Runtime.Destroy(_objects);
        }
        _markers.Clear();
        _objects = new SceneObject("Objects");
        _objects.Transform.SetParent(Transform, keepWorldPlacement: false);
        var placedObjects = new List<LevelObject>();
        var definition = new LevelDefinition("editor", Session.FileName, _map, placedObjects);
        var assembly = new LevelAssembly(definition, _objects, new Level());
        Transform[] groups = [assembly.Hazards, assembly.Checkpoints, assembly.Spawns, assembly.Mechanisms];
        var before = new HashSet<SceneObject>();
        for (int i = 0; i < level.Objects.Count; i++)
        {
            EditedObject edited = level.Objects[i];
            Marker marker = AddMarker(edited, i);
            LevelObject? placed = ToLevelObject(edited, i);
            if (placed is null || LevelObjectKinds.Find(placed.Kind) is not LevelObjectKind kind)
            {
                continue;
            }
            before.Clear();
            foreach (Transform group in groups)
            {
                for (int c = 0; c < group.ChildCount; c++)
                {
                    before.Add(group.GetChild(c).SceneObject);
                }
            }
            int rootCount = _objects.Transform.ChildCount;
            try
            {
                LevelObjectKinds.Check(placed, _map, placedObjects);
                kind.Build(placed, assembly);
                placedObjects.Add(placed);
            }
            catch (LevelFormatException)
            {
                // The checks list the reason; the object shows as its marker alone.
            }
            catch (Exception problem) when (problem is InvalidOperationException or ArgumentException)
            {
                Log.Warning($"The editor could not show {edited.Kind} on line {i + 1}: {problem.Message}");
            }
            foreach (Transform group in groups)
            {
                for (int c = 0; c < group.ChildCount; c++)
                {
                    if (!before.Contains(group.GetChild(c).SceneObject))
                    {
                        marker.Built.Add(group.GetChild(c).SceneObject);
                    }
                }
            }
            for (int c = rootCount; c < _objects.Transform.ChildCount; c++)
            {
                if (_objects.Transform.GetChild(c).SceneObject != marker.Root)
                {
                    marker.Built.Add(_objects.Transform.GetChild(c).SceneObject);
                }
            }
        }
    }

    private static LevelObject? ToLevelObject(EditedObject edited, int index)
    {
        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, string> parameter in edited.Parameters)
        {
            if (!named.TryAdd(parameter.Key, parameter.Value))
            {
                return null;
            }
        }
        return new LevelObject("editor", index + 1, edited.Kind, edited.Position, edited.Words, named);
    }

    private Marker AddMarker(EditedObject edited, int index)
    {
        var root = new SceneObject("Marker " + (index + 1));
        root.Transform.SetParent(_objects!.Transform, keepWorldPlacement: false);
        root.Transform.Position = new Vector3(edited.Position, 0f);
        string caption = PlaceableKinds.Find(edited.Kind)?.Caption ?? edited.Kind;
        if (edited.Kind == "ink" && edited.Get("static") == "yes")
        {
            caption = "Fixed ink";
        }
        var text = new SceneObject("Caption");
        text.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        text.Transform.LocalPosition = new Vector3(0f, -MarkerRadius - 0.22f, 0f);
        text.AddComponent(new TextRenderer { Text = caption, Size = CaptionSize, Color = Palette.PencilLight, SortingLayer = "Overlay" });
        var ring = new SceneObject("Ring");
        ring.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        MeshRenderer renderer = ring.AddComponent(new MeshRenderer { SortingLayer = "Overlay" });
        if (edited.Kind is "ghost" or "fogo-voador")
        {
            AddPatrol(root, edited);
        }
        var marker = new Marker { Root = root, Ring = renderer, Position = edited.Position };
        _markers.Add(marker);
        return marker;
    }

    /// <summary>A flier's patrol: dashes from where it starts through its points and back, under its marker (so they move with it).</summary>
    private static void AddPatrol(SceneObject root, EditedObject edited)
    {
        var points = new List<Vector2> { Vector2.Zero };
        foreach (string word in edited.Words)
        {
            if (LevelObject.ParsePoint(word) is Vector2 point)
            {
                points.Add(point - edited.Position);
            }
        }
        if (points.Count < 2)
        {
            return;
        }
        points.Add(Vector2.Zero);
        var patrol = new SceneObject("Patrol");
        patrol.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            float length = Vector2.Distance(points[i], points[i + 1]);
            int dashes = Math.Max(1, (int)(length / 0.5f));
            for (int d = 0; d < dashes; d++)
            {
                Vector2 a = Vector2.Lerp(points[i], points[i + 1], d / (float)dashes);
                Vector2 b = Vector2.Lerp(points[i], points[i + 1], (d + 0.45f) / dashes);
                Line(patrol, "Dash", [a, b], 0.05f, Palette.PencilLight, (ulong)(i * 50 + d));
            }
        }
    }

    /// <summary>Rings: blue and heavier on the selected object, red on refused ones, pencil on the rest.</summary>
    private void PaintRings()
    {
        _builtSelection = Session.Selected;
        var refused = new HashSet<int>();
        foreach (LevelProblem problem in Session.Check.Problems)
        {
            refused.Add(problem.ObjectIndex);
        }
        for (int i = 0; i < _markers.Count; i++)
        {
            bool selected = i == Session.Selected;
            Color color = refused.Contains(i) ? Palette.InkRed : selected ? Palette.InkBlue : Palette.PencilLight;
            _markers[i].Ring.Mesh = EditorArt.Ring(MarkerRadius, selected ? 0.09f : 0.05f, color, (ulong)i);
        }
    }

    private TileMap Child(string name, string sortingLayer, out TileMapRenderer renderer)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, keepWorldPlacement: false);
        TileMap map = child.AddComponent<TileMap>();
        renderer = child.AddComponent(new TileMapRenderer { SortingLayer = sortingLayer });
        return map;
    }

    private static void Line(SceneObject parent, string name, IReadOnlyList<Vector2> points, float width, Color color, ulong seed)
    {
        var line = new SceneObject(name);
        line.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        line.AddComponent(new MeshRenderer { Mesh = PencilMesh.Create(points, width, color, seed), SortingLayer = "Overlay" });
    }
}
