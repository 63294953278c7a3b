using System.Numerics;
using System.Runtime.InteropServices;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Lines;
using Glimora.Game.Names;

namespace Glimora.Game.Drawing;

/// <summary>
/// A kind of ink, and how a finished stroke becomes an ink body: the stroke's ribbon baked into a
/// welded mesh in world coordinates, a copy of <see cref="DefaultMaterial"/> that can dissolve, a
/// rigid body whose mass grows with the stroke's point count, a <see cref="MagicInk"/> and a polygon
/// collider along the mesh's outline. A new body is welded to the movable bodies and older ink it
/// overlaps; one that overlaps the level's solid geometry (layer 0) is rejected and dissolves at once.
/// An eraser instead dissolves the ink its stroke overlaps, then itself.
/// The values come from the scene; between strokes a brush keeps only its scratch buffers.
/// </summary>
public sealed class Brush
{
    /// <summary>A weld threshold at or below this (squared world units) switches welding off.</summary>
    public const float WeldOff = 0.0001f;

    /// <summary>Why a stroke is refused: it overlaps the level's solid geometry (layer 0).</summary>
    public const string OverlapsTheGround = "it overlaps the ground";

    /// <summary>Why a stroke is refused: its outline encloses no area (a dot, a sliver).</summary>
    public const string EncloseNoArea = "it encloses no area";

    /// <summary>Overlap searches look at this many colliders at most.</summary>
    public const int MaxOverlaps = 10;

    /// <summary>Welds to movable bodies break above this force (N) or torque (N·m).</summary>
    public const float BodyWeldBreakForce = 5000f;

    /// <summary>Objects with this tag (walkers, creatures, dead bodies) are passed through by new ink, never welded to.</summary>
    public const string IgnoredByBrushTag = GameTags.IgnoredByBrush;

    /// <summary>Depth of every ink object; its mesh lies in the drawing plane, in world coordinates.</summary>
    public const float InkDepth = -1f;

    public const string InkSortingLayer = "Ink";

    private readonly List<Collider2D> _overlaps = new(MaxOverlaps);
    private readonly RibbonBuffers _ribbon = new();
    private readonly List<Vector3> _worldPoints = [];
    private readonly List<Vector2[]> _pieces = [];
    private readonly MeshWelder _welder = new();
    private readonly OutlineTracer _outline = new();
    private readonly List<Vector2> _path = [];
    private readonly HashSet<Vector2> _pathPoints = [];
    private bool[] _pathVertices = [];
    private float _cost = 1f;
    private float _thickness = 0.2f;
    private float _density = 0.25f;
    private float _gravityScale = 1f;
    private float _maxWeight = 5f;
    private float _weld = 0.025f;
    private float _edgeWidth = 0.05f;

    /// <summary>Name of every ink object this brush makes.</summary>
    public string Id { get; init; } = "None";

    /// <summary>An eraser: its stroke dissolves the ink it overlaps and then itself.</summary>
    public bool EraseMode { get; init; }

    /// <summary>Template of the body's material (each body gets its own copy); its colour tints the ink meter.</summary>
    public Material? DefaultMaterial { get; init; }

    /// <summary>Material of the live line while the stroke is drawn.</summary>
    public Material? DrawingMaterial { get; init; }

    /// <summary>Friction and bounce of the body's collider, shared by every body of the brush.</summary>
    public PhysicsMaterial2D? PhysicsMaterial { get; init; }

    /// <summary>Ink charged per ink unit of finger travel; 0 or more.</summary>
    public float Cost
    {
        get => _cost;
        init => _cost = AtLeastZero(value, nameof(Cost));
    }

    /// <summary>Width of the stroke in world units (the live line's width and the ribbon's); above 0.</summary>
    public float Thickness
    {
        get => _thickness;
        init => _thickness = AboveZero(value, nameof(Thickness));
    }

    /// <summary>Mass (kg) each point of the stroke adds; 0 or more.</summary>
    public float Density
    {
        get => _density;
        init => _density = AtLeastZero(value, nameof(Density));
    }

    public float GravityScale
    {
        get => _gravityScale;
        init => _gravityScale = float.IsFinite(value) ? value : throw Bad(nameof(GravityScale), value, "a finite number");
    }

    public bool IsKinematic { get; init; }

    /// <summary>Least mass (kg) of a body: mass = the larger of <see cref="Density"/> × points and this. Above 0.</summary>
    public float MaxWeight
    {
        get => _maxWeight;
        init => _maxWeight = AboveZero(value, nameof(MaxWeight));
    }

    /// <summary>
    /// Vertices of the baked mesh closer than this squared distance (world units²) merge; the default
    /// 0.025 merges vertices less than about 0.158 apart. At or below <see cref="WeldOff"/> nothing merges.
    /// </summary>
    public float Weld
    {
        get => _weld;
        init => _weld = float.IsFinite(value) ? value : throw Bad(nameof(Weld), value, "a finite number");
    }

    /// <summary>
    /// Layer mask holding exactly one layer: the layer of this brush's ink objects and, for an
    /// eraser, the layer whose ink it erases.
    /// </summary>
    public int Layer { get; init; }

    /// <summary>Width in world units of the pencil edge drawn around a finished body; 0 draws none.</summary>
    public float EdgeWidth
    {
        get => _edgeWidth;
        init => _edgeWidth = AtLeastZero(value, nameof(EdgeWidth));
    }

    /// <summary>The layer index of <see cref="Layer"/>: the base-2 logarithm of the mask, truncated.</summary>
    public int LayerIndex => Layer != 0
        ? System.Numerics.BitOperations.Log2((uint)Layer)
        : throw new InvalidOperationException($"Brush \"{Id}\" has no layer: set Layer to a mask holding the ink layer.");

    /// <summary>Mass (kg) of a body drawn with <paramref name="pointCount"/> points.</summary>
    public float MassFor(int pointCount)
    {
        float mass = _density * pointCount;
        return mass > _maxWeight ? mass : _maxWeight;
    }

    /// <summary>
    /// Builds the ink object for the current points of <paramref name="line"/> (world coordinates,
    /// or the line's local ones with its transform applied) and returns its <see cref="MagicInk"/>,
    /// holding <paramref name="totalCost"/> of ink. A rejected stroke or an eraser comes back already
    /// dissolving. The caller keeps the line and empties it afterwards.
    /// </summary>
    public MagicInk Draw(LineRenderer line, float totalCost)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (!float.IsFinite(totalCost) || totalCost < 0f)
        {
            throw Bad(nameof(totalCost), totalCost, "a finite amount of ink of 0 or more");
        }
        Engine.Scenes.Scene scene = line.SceneObject.Scene
            ?? throw new InvalidOperationException($"The line on \"{line.SceneObject.Name}\" is not in a scene; ink needs one.");
        var inkObject = new SceneObject(Id) { Layer = LayerIndex };
        inkObject.Transform.LocalPosition = new Vector3(0f, 0f, InkDepth);
        scene.Add(inkObject);
        try
        {
            return Build(inkObject, line, totalCost);
        }
        catch
        {
            // A half-built body must neither stay in the world nor pay back ink it never held.
            inkObject.GetComponent<MagicInk>()?.Abandon();
            scene.Runtime.Destroy(inkObject);
            throw;
        }
    }

    private MagicInk Build(SceneObject inkObject, LineRenderer line, float totalCost)
    {
        Mesh mesh = BakeRibbon(line);
        var renderer = inkObject.AddComponent(new MeshRenderer
        {
            Mesh = mesh,
            SharedMaterial = DefaultMaterial,
            SortingLayer = InkSortingLayer,
            CastShadows = false,
            ReceiveShadows = false,
        });
        renderer.Material.SetFloat(MaterialProperties.Dissolve, 0f);

        Body2D body = inkObject.AddComponent(new Body2D
        {
            Mass = MassFor(line.PositionCount),
            GravityScale = _gravityScale,
            BodyType = IsKinematic ? BodyType2D.Kinematic : BodyType2D.Dynamic,
        });
        MagicInk ink = inkObject.AddComponent(new MagicInk());
        ink.Init(totalCost, line, body);
        PolygonCollider2D collider = AddPolygonCollider(renderer, welded: true);
        AddEdge(mesh, collider);

        // NOTE: a stroke whose outline encloses no area (a dot, a sliver) would give a body without
        // shapes that falls through everything; it is rejected like an overlap with the ground.
        if (collider.ConvexPieceCount == 0)
        {
            ink.Refuse(EncloseNoArea);
        }
        else if (EraseMode)
        {
            EraseOnCollision(collider);
            ink.Erase();
        }
        else if (CombineColliders(body, collider))
        {
            return ink;
        }
        else
        {
            ink.Refuse(OverlapsTheGround);
        }
        collider.Enabled = false;
        return ink;
    }

    /// <summary>
    /// Adds the outline collider to the object of <paramref name="meshRenderer"/>: one path along the
    /// boundary of its mesh's first sub-mesh, the ribbon (each boundary edge's first vertex, in chained
    /// order, repeats dropped), collided as the ribbon's triangles merged into convex pieces.
    /// </summary>
    public PolygonCollider2D AddPolygonCollider(MeshRenderer meshRenderer)
    {
        PolygonCollider2D collider = AddPolygonCollider(meshRenderer, welded: false);
        _path.Clear();
        return collider;
    }

    /// <summary>
    /// <see cref="AddPolygonCollider(MeshRenderer)"/>, leaving the path in <see cref="_path"/>;
    /// <paramref name="welded"/>: the mesh is this brush's weld of a ribbon (see <see cref="AutoWeld"/>).
    /// </summary>
    private PolygonCollider2D AddPolygonCollider(MeshRenderer meshRenderer, bool welded)
    {
        ArgumentNullException.ThrowIfNull(meshRenderer);
        Mesh mesh = meshRenderer.Mesh ?? new Mesh();
        int[] triangles = mesh.GetTriangles(0);
        ReadOnlySpan<EdgeHelpers.Edge> edges = _outline.Trace(triangles);
        Vector3[] vertices = mesh.Vertices;
        CollectPath(vertices, edges, welded && _weld > WeldOff && AtOneDepth(vertices));
        // The mesh's own triangles, merged, are the convex split of that outline: far quicker than
        // decomposing a long outline, and they still cover a stroke that crosses itself.
        _pieces.Clear();
        RibbonPieces.Build(vertices, triangles, _pieces);
        var collider = new PolygonCollider2D { Material = PhysicsMaterial };
        collider.SetPathCount(1);
        collider.SetPath(0, CollectionsMarshal.AsSpan(_path), _pieces);
        _pieces.Clear();
        return meshRenderer.SceneObject.AddComponent(collider);
    }

    /// <summary>
    /// Fills <see cref="_path"/> with the first vertex of each edge, repeats of a place dropped.
    /// <paramref name="apart"/>: no two of the vertices lie at one place.
    /// </summary>
    private void CollectPath(Vector3[] vertices, ReadOnlySpan<EdgeHelpers.Edge> edges, bool apart)
    {
        _path.Clear();
        if (apart)
        {
            if (_pathVertices.Length < vertices.Length)
            {
                _pathVertices = new bool[Math.Max(vertices.Length, _pathVertices.Length * 2)];
            }
            Array.Clear(_pathVertices, 0, vertices.Length);
        }
        for (int i = 0; i < edges.Length; i++)
        {
            int index = edges[i].V1;
            Vector3 v = vertices[index];
            var point = new Vector2(v.X, v.Y);
            bool first = apart ? !_pathVertices[index] : _pathPoints.Add(point);
            if (first)
            {
                _path.Add(point);
                if (apart)
                {
                    _pathVertices[index] = true;
                }
            }
        }
        _pathPoints.Clear();
    }

    /// <summary>
    /// True when every vertex has the same z. Vertices a weld kept lie farther than its threshold
    /// apart, so kept vertices at one depth never share a place: a place repeats only with its vertex.
    /// </summary>
    private static bool AtOneDepth(Vector3[] vertices)
    {
        for (int i = 1; i < vertices.Length; i++)
        {
            if (vertices[i].Z != vertices[0].Z)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Attaches the new ink (<paramref name="inkBody"/>, <paramref name="collider"/>) to what it
    /// overlaps; false when the stroke must be rejected because it overlaps the default layer.
    /// Older ink is welded through its <see cref="MagicInk.Connect"/>, movable bodies with a weld of
    /// the new ink's own; either way the new ink stops rotating. Everything overlapped, attached or
    /// not, stops colliding with the new ink.
    /// </summary>
    public bool CombineColliders(Body2D inkBody, PolygonCollider2D collider)
    {
        ArgumentNullException.ThrowIfNull(inkBody);
        ArgumentNullException.ThrowIfNull(collider);
        collider.Overlap(_overlaps, MaxOverlaps);
        SceneObject parent = collider.SceneObject;
        PhysicsWorld2D world = PhysicsWorld2D.Of(collider.Runtime);
        for (int i = 0; i < _overlaps.Count; i++)
        {
            Collider2D other = _overlaps[i];
            SceneObject otherObject = other.SceneObject;
            if (otherObject.Layer == Layers.Default)
            {
                _overlaps.Clear();
                return false;
            }
            if (otherObject.Layer == parent.Layer)
            {
                inkBody.FreezeRotation = true;
                otherObject.GetComponent<MagicInk>()?.Connect(parent);
            }
            else if (!otherObject.CompareTag(IgnoredByBrushTag) && other.AttachedBody is Body2D otherBody)
            {
                inkBody.FreezeRotation = true;
                parent.AddComponent(new FixedJoint2D
                {
                    ConnectedBody = otherBody,
                    AutoConfigureConnectedAnchor = true,
                    EnableCollision = true,
                    BreakForce = BodyWeldBreakForce,
                    BreakTorque = BodyWeldBreakForce,
                    Frequency = 0f,
                    DampingRatio = 1f,
                });
            }
            world.IgnoreCollision(other, collider);
        }
        _overlaps.Clear();
        return true;
    }

    /// <summary>Dissolves every ink body on <see cref="Layer"/> that the eraser stroke's <paramref name="collider"/> overlaps.</summary>
    public void EraseOnCollision(PolygonCollider2D collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        collider.Overlap(_overlaps, MaxOverlaps, Layer);
        for (int i = 0; i < _overlaps.Count; i++)
        {
            _overlaps[i].SceneObject.GetComponent<MagicInk>()?.Erase();
        }
        _overlaps.Clear();
    }

    /// <summary>
    /// Merges the vertices of <paramref name="mesh"/> that lie within squared distance
    /// <paramref name="threshold"/> of each other: walking the vertices in order, one is kept unless a
    /// vertex kept before lies that close; each triangle index then names the first kept vertex that
    /// close to its old vertex. Texture coordinates and colours follow the kept vertices.
    /// A threshold at or below <see cref="WeldOff"/> leaves the mesh as it is.
    /// </summary>
    public static void AutoWeld(Mesh mesh, float threshold)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        new MeshWelder().Weld(mesh, threshold);
    }

    /// <summary>The line's ribbon, in world coordinates, at this brush's width, welded (see <see cref="AutoWeld"/>).</summary>
    private Mesh BakeRibbon(LineRenderer line)
    {
        ReadOnlySpan<Vector3> points = line.Positions;
        if (!line.UseWorldSpace)
        {
            Matrix4x4 toWorld = line.Transform.LocalToWorld;
            _worldPoints.Clear();
            for (int i = 0; i < points.Length; i++)
            {
                _worldPoints.Add(Vector3.Transform(points[i], toWorld));
            }
            points = CollectionsMarshal.AsSpan(_worldPoints);
        }
        LineRibbon.Build(points, line.Style with { WidthMultiplier = _thickness }, _ribbon);
        _worldPoints.Clear();
        var mesh = new Mesh { Name = Id };
        if (_weld > WeldOff)
        {
            // Welded straight from the ribbon's buffers: the mesh gets only the welded arrays.
            _welder.Weld(CollectionsMarshal.AsSpan(_ribbon.Vertices), CollectionsMarshal.AsSpan(_ribbon.TextureCoordinates),
                CollectionsMarshal.AsSpan(_ribbon.Colors), CollectionsMarshal.AsSpan(_ribbon.Triangles), _weld, mesh);
            return mesh;
        }
        mesh.Vertices = [.. _ribbon.Vertices];
        mesh.TextureCoordinates = [.. _ribbon.TextureCoordinates];
        mesh.Colors = [.. _ribbon.Colors];
        mesh.Triangles = [.. _ribbon.Triangles];
        return mesh;
    }

    /// <summary>The pencil edge around the collider's outline, as a second sub-mesh (see <see cref="InkEdge"/>).</summary>
    private void AddEdge(Mesh mesh, PolygonCollider2D collider)
    {
        // The brush's own copy of the path it just gave the collider.
        if (_edgeWidth > 0f && collider.PathCount > 0)
        {
            InkEdge.Append(mesh, CollectionsMarshal.AsSpan(_path), _edgeWidth);
        }
        _path.Clear();
    }

    private static float AtLeastZero(float value, string name) =>
        float.IsFinite(value) && value >= 0f ? value : throw Bad(name, value, "a finite number of 0 or more");

    private static float AboveZero(float value, string name) =>
        float.IsFinite(value) && value > 0f ? value : throw Bad(name, value, "a finite number above 0");

    private static ArgumentOutOfRangeException Bad(string name, float value, string expected) =>
        new(name, value, $"A brush's {name} must be {expected}.");
}
