using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// Base of every 2D collider. While enabled on an active object it belongs to the nearest enabled
/// <see cref="Body2D"/> on its object or up the hierarchy, placed by its object's transform relative
/// to that body's (scale included; moving it relative to the body moves its shapes without breaking
/// contacts). Without a body it is static and follows its own transform. Disabling it removes its
/// contacts at once, with exit events at the next tick. The collider's layer is its object's layer.
/// </summary>
public abstract class Collider2D : Component
{
    private readonly List<ShapePiece> _pieces = [];
    private readonly List<ShapePiece> _newPieces = [];
    private readonly List<Fixture> _fixtures = [];
    private bool _isTrigger;
    private PhysicsMaterial2D? _material;
    private Vector2 _offset;
    private bool _piecesDirty = true;
    private Body? _host;
    private Body? _ownStaticBody;
    private Matrix3x2 _placement = Matrix3x2.Identity;

    /// <summary>A trigger reports entries and exits instead of pushing back. Changing it rebuilds the shapes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            if (IsAttached)
            {
                RemoveFixtures();
                CreateFixtures();
                AttachedBody?.ApplyMass();
            }
        }
    }

    /// <summary>Shift of the shapes in the object's local space, in local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            AetherConvert.CheckFinite(value, nameof(Offset));
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Surface of this collider; null uses the body's, then the world's default. Assigning one applies
    /// at once; changing the material's values applies when the collider is next enabled.
    /// </summary>
    public PhysicsMaterial2D? Material
    {
        get => _material;
        set
        {
            _material = value;
            ApplyMaterial();
        }
    }

    /// <summary>The body this collider belongs to now, or null for a static collider of its own.</summary>
    public Body2D? AttachedBody { get; private set; }

    public PhysicsWorld2D? World { get; private set; }

    /// <summary>The object's layer as the physics last saw it.</summary>
    public int Layer => SceneObject.Layer;

    internal int Id { get; private set; }

    internal int CachedLayer { get; set; }

    internal int SyncedVersion { get; set; }

    internal int WorldIndex { get; set; } = -1;

    internal bool IsAttached => _host is not null;

    internal List<Fixture> Fixtures => _fixtures;

    internal Body? Host => _host;

    internal List<Collider2D>? IgnoredPartners { get; set; }

    /// <summary>Shapes in the collider's local space; called when <see cref="ShapeChanged"/> was signalled.</summary>
    internal abstract void BuildPieces(List<ShapePiece> pieces);

    /// <summary>True when something outside the collider changed its shapes (a tile map); checked every tick.</summary>
    internal virtual bool SourceChanged() => false;

    /// <summary>Finds colliders overlapping this one's exact shapes; see <see cref="PhysicsWorld2D.OverlapCollider"/>.</summary>
    public int Overlap(List<Collider2D> results, int maxResults = int.MaxValue, int layerMask = PhysicsWorld2D.AllLayers,
        bool includeTriggers = false) =>
        World is null ? Clear(results) : World.OverlapCollider(this, results, maxResults, layerMask, includeTriggers);

    /// <summary>True when a world point lies inside one of this collider's shapes.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        AetherVector2 p = point.ToAether();
        for (int i = 0; i < _fixtures.Count; i++)
        {
            if (_fixtures[i].TestPoint(ref p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True while this collider and <paramref name="other"/> touch (or overlap, for triggers).</summary>
    public bool IsTouching(Collider2D other) => World is not null && World.AreTouching(this, other);

    /// <summary>Call after changing what <see cref="BuildPieces"/> produces: the shapes follow at once.</summary>
    protected void ShapeChanged()
    {
        _piecesDirty = true;
        if (IsAttached)
        {
            RefreshShapes();
        }
    }

    protected override void OnEnabled()
    {
        World = PhysicsWorld2D.Of(Runtime);
        if (Id == 0)
        {
            Id = World.NextColliderId();
        }
        World.AddCollider(this);
        Attach();
    }

    protected override void OnDisabled()
    {
        Detach();
        World?.RemoveCollider(this);
    }

    protected override void OnDestroyed()
    {
        World?.ForgetCollider(this);
    }

    /// <summary>Joins the nearest enabled body, or a static body of its own, and makes its shapes.</summary>
    internal void Attach()
    {
        PhysicsWorld2D world = World!;
        Body2D? body = ResolveBody();
        AttachedBody = body;
        if (body is not null)
        {
            _host = body.AetherBody;
            body.AddCollider(this);
        }
        else
        {
            (Vector2 position, float angle) = PhysicsWorld2D.FrameOf(Transform);
            _ownStaticBody = world.AetherWorld.CreateBody(position.ToAether(), angle, BodyType.Static);
            _ownStaticBody.Tag = this;
            _host = _ownStaticBody;
        }
        CachedLayer = SceneObject.Layer;
        _placement = PlacementOnHost();
        SyncedVersion = Transform.Version;
        CreateFixtures();
        body?.ApplyMass();
    }

    /// <summary>Leaves the world: shapes and any static body of its own go, contacts end.</summary>
    internal void Detach()
    {
        if (_host is null)
        {
            return;
        }
        RemoveFixtures();
        if (_ownStaticBody is not null)
        {
            World!.AetherWorld.Remove(_ownStaticBody);
            _ownStaticBody = null;
        }
        Body2D? body = AttachedBody;
        _host = null;
        AttachedBody = null;
        if (body is not null)
        {
            body.RemoveCollider(this);
            body.ApplyMass();
        }
    }

    /// <summary>
    /// Leaves the world together with <see cref="AttachedBody"/>, which is being destroyed: its
    /// shapes stay on the body, whose removal from the world takes them and their contacts at once.
    /// </summary>
    internal void LeaveWithBody()
    {
        Body2D? body = AttachedBody;
        _fixtures.Clear();
        _host = null;
        AttachedBody = null;
        body?.RemoveCollider(this);
    }

    /// <summary>The nearest body up the hierarchy that is in the world.</summary>
    internal Body2D? ResolveBody()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            Body2D? body = t.SceneObject.GetComponent<Body2D>();
            if (body is not null && body.IsActiveAndEnabled && body.AetherBody is not null)
            {
                return body;
            }
        }
        return null;
    }

    /// <summary>
    /// Before a step: follows its own transform when it has no body, a changed placement on its body,
    /// a changed layer and a changed shape source.
    /// </summary>
    internal void SyncFromTransform()
    {
        if (_host is null)
        {
            return;
        }
        if (CachedLayer != SceneObject.Layer)
        {
            CachedLayer = SceneObject.Layer;
            Refilter();
        }
        if (SourceChanged())
        {
            _piecesDirty = true;
            RefreshShapes();
        }
        int version = Transform.Version;
        if (version == SyncedVersion)
        {
            return;
        }
        SyncedVersion = version;
        if (_ownStaticBody is not null)
        {
            (Vector2 position, float angle) = PhysicsWorld2D.FrameOf(Transform);
            AetherVector2 p = position.ToAether();
            if (p != _ownStaticBody.Position || angle != _ownStaticBody.Rotation)
            {
                _ownStaticBody.SetTransform(ref p, angle);
            }
        }
        Matrix3x2 placement = PlacementOnHost();
        if (!NearlyEqual(placement, _placement))
        {
            _placement = placement;
            RefreshShapes();
        }
    }

    /// <summary>Flags this collider's contacts for the contact filter and looks for new pairs.</summary>
    internal void Refilter()
    {
        for (int i = 0; i < _fixtures.Count; i++)
        {
            // NOTE: the engine only re-filters on a change of the collision mask; toggling it is the
            // public way to re-run the contact filter over existing and new pairs.
            _fixtures[i].CollidesWith = Category.None;
            _fixtures[i].CollidesWith = Category.All;
        }
    }

    private Matrix3x2 PlacementOnHost()
    {
        Transform hostTransform = AttachedBody is not null ? AttachedBody.Transform : Transform;
        return PhysicsWorld2D.Placement(hostTransform, Transform);
    }

    private void RefreshShapes()
    {
        if (_piecesDirty)
        {
            _newPieces.Clear();
            BuildPieces(_newPieces);
            _piecesDirty = false;
            bool same = _newPieces.Count == _pieces.Count;
            for (int i = 0; same && i < _pieces.Count; i++)
            {
                same = _pieces[i].SameStructure(_newPieces[i]);
            }
            _pieces.Clear();
            _pieces.AddRange(_newPieces);
            if (!same || _fixtures.Count != _pieces.Count)
            {
                RemoveFixtures();
                CreateFixtures();
                AttachedBody?.ApplyMass();
                return;
            }
        }
        if (!MoveShapes())
        {
            RemoveFixtures();
            CreateFixtures();
            AttachedBody?.ApplyMass();
            return;
        }
        // Moved shapes need fresh bounding boxes in the broad phase.
        AetherVector2 position = _host!.Position;
        _host.SetTransformIgnoreContacts(ref position, _host.Rotation);
        if (_host.BodyType == BodyType.Dynamic)
        {
            _host.Awake = true;
        }
        if (!_isTrigger)
        {
            AttachedBody?.ApplyMass();
        }
    }

    private void CreateFixtures()
    {
        if (_piecesDirty)
        {
            _pieces.Clear();
            BuildPieces(_pieces);
            _piecesDirty = false;
        }
        PhysicsMaterial2D material = EffectiveMaterial;
        // NOTE: the shapes go on without density and get it afterwards. A shape added with density
        // makes the library recompute the body's mass over all its shapes, so a stroke of n pieces
        // cost n² to bake; this way the body's mass is computed once, by Body2D.ApplyMass, which
        // every caller runs next (same shapes, same order: the same mass, centre and inertia).
        int first = _fixtures.Count;
        _fixtures.EnsureCapacity(first + _pieces.Count);
        for (int i = 0; i < _pieces.Count; i++)
        {
            Shape? shape = MakeShape(_pieces[i], 0f);
            if (shape is null)
            {
                continue;
            }
            Fixture fixture = _host!.CreateFixture(shape);
            fixture.IsSensor = _isTrigger;
            fixture.Friction = material.Friction;
            fixture.Restitution = material.Bounciness;
            fixture.Tag = this;
            _fixtures.Add(fixture);
        }
        if (!_isTrigger)
        {
            for (int i = first; i < _fixtures.Count; i++)
            {
                _fixtures[i].Shape.Density = 1f;
            }
        }
    }

    private PhysicsMaterial2D EffectiveMaterial => _material ?? AttachedBody?.Material ?? World!.DefaultMaterial;

    /// <summary>Puts the current material's values on the shapes (new contacts mix them).</summary>
    internal void ApplyMaterial()
    {
        if (!IsAttached)
        {
            return;
        }
        PhysicsMaterial2D material = EffectiveMaterial;
        for (int i = 0; i < _fixtures.Count; i++)
        {
            _fixtures[i].Friction = material.Friction;
            _fixtures[i].Restitution = material.Bounciness;
        }
    }

    private void RemoveFixtures()
    {
        for (int i = 0; i < _fixtures.Count; i++)
        {
            _host!.Remove(_fixtures[i]);
        }
        _fixtures.Clear();
    }

    /// <summary>Rewrites the existing shapes for the current placement; false when a piece no longer fits.</summary>
    private bool MoveShapes()
    {
        if (_fixtures.Count != _pieces.Count)
        {
            return false;
        }
        for (int i = 0; i < _pieces.Count; i++)
        {
            ShapePiece piece = _pieces[i];
            switch (_fixtures[i].Shape)
            {
                case CircleShape circle when piece.Kind == PieceKind.Circle:
                    circle.Position = Vector2.Transform(piece.Center, _placement).ToAether();
                    circle.Radius = piece.Radius * MaxScale(_placement);
                    break;
                case PolygonShape polygon when piece.Kind == PieceKind.Polygon:
                    if (!PlacePolygon(piece, World!.ScratchVertices))
                    {
                        return false;
                    }
                    PolygonReshape.Apply(polygon, World.ScratchVertices);
                    break;
                case EdgeShape edge when piece.Kind == PieceKind.Edge:
                    edge.Set(Vector2.Transform(piece.Points[0], _placement).ToAether(),
                        Vector2.Transform(piece.Points[1], _placement).ToAether());
                    break;
                // A loop keeps a copy of its first point and neighbour hints: remade rather than moved.
                case ChainShape chain when piece.Kind == PieceKind.Chain && !piece.Loop && chain.Vertices.Count == piece.Points.Length:
                    for (int p = 0; p < piece.Points.Length; p++)
                    {
                        chain.Vertices[p] = Vector2.Transform(piece.Points[p], _placement).ToAether();
                    }
                    break;
                default:
                    return false;
            }
        }
        return true;
    }

    private Shape? MakeShape(in ShapePiece piece, float density)
    {
        switch (piece.Kind)
        {
            case PieceKind.Circle:
                float radius = piece.Radius * MaxScale(_placement);
                if (!(radius > 0f))
                {
                    return null;
                }
                return new CircleShape(radius, density) { Position = Vector2.Transform(piece.Center, _placement).ToAether() };
            case PieceKind.Polygon:
                // The shape copies the corners, so the scratch list can be reused.
                return PlacePolygon(piece, World!.ScratchVertices) ? new PolygonShape(World.ScratchVertices, density) : null;
            case PieceKind.Edge:
                return new EdgeShape(Vector2.Transform(piece.Points[0], _placement).ToAether(),
                    Vector2.Transform(piece.Points[1], _placement).ToAether());
            default:
                var chain = new Vertices(piece.Points.Length);
                for (int p = 0; p < piece.Points.Length; p++)
                {
                    chain.Add(Vector2.Transform(piece.Points[p], _placement).ToAether());
                }
                return new ChainShape(chain, piece.Loop);
        }
    }

    /// <summary>
    /// A convex piece placed on the host, into <paramref name="vertices"/>; mirrored placements
    /// reverse it to stay counter-clockwise. False when the placement leaves no valid polygon.
    /// </summary>
    private bool PlacePolygon(in ShapePiece piece, Vertices vertices)
    {
        Vector2[] points = piece.Points;
        vertices.Clear();
        bool mirrored = _placement.GetDeterminant() < 0f;
        for (int p = 0; p < points.Length; p++)
        {
            Vector2 local = points[mirrored ? points.Length - 1 - p : p];
            vertices.Add(Vector2.Transform(local, _placement).ToAether());
        }
        // NOTE: the identity changes a corner at most in the sign of a zero, which the polygon check
        // ignores, so a piece that passed it as it is passes it here (a long stroke has hundreds).
        if (piece.IsChecked && _placement.IsIdentity)
        {
            return true;
        }
        // A placement that squashes a piece flat leaves nothing the engine can collide.
        return vertices.CheckPolygon() == nkast.Aether.Physics2D.Common.PolygonError.NoError;
    }

    private static float MaxScale(in Matrix3x2 m) =>
        MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12, m.M21 * m.M21 + m.M22 * m.M22));

    private static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float Tolerance = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) <= Tolerance && MathF.Abs(a.M12 - b.M12) <= Tolerance
            && MathF.Abs(a.M21 - b.M21) <= Tolerance && MathF.Abs(a.M22 - b.M22) <= Tolerance
            && MathF.Abs(a.M31 - b.M31) <= Tolerance && MathF.Abs(a.M32 - b.M32) <= Tolerance;
    }

    private static int Clear(List<Collider2D> results)
    {
        results.Clear();
        return 0;
    }
}
