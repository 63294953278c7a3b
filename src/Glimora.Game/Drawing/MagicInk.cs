using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Routines;
using Glimora.Game.Characters;

namespace Glimora.Game.Drawing;

/// <summary>
/// The component of every ink body. It remembers the stroke's points and the ink the stroke cost,
/// keeps the welds by which newer ink hangs on it, and owns the body's end: alive until its
/// lifetime runs out (game time), an eraser touches it, its brush rejects it, a weld it owns breaks,
/// the simulation throws it somewhere invalid, or fire has burned every point; then it dissolves
/// visibly, raising its material's "_Dissolve" past 1 while it pays its ink back to the meter frame
/// by frame. Joints, body and collider go the moment dissolving starts; the mesh fades after.
/// A body never returns from dissolving.
/// </summary>
public sealed class MagicInk : Component, IJointBreakHandler2D, IInvalidPositionHandler2D, IFlammablePath
{
    /// <summary>A move longer than this many world units in one physics tick counts as invalid.</summary>
    public const float MaxTravelPerTick = 100f;

    /// <summary>Welds that newer ink holds to older ink break above this force (N) or torque (N·m).</summary>
    public const float InkWeldBreakForce = 50000f;

    /// <summary>A point this close (world units, in the drawing plane) ends the closest-point search at once.</summary>
    public const float BurnReach = 0.1f;

    public const float DefaultLifetimeSeconds = 10f;
    public const float DefaultDisolveSpeed = 5f;

    private readonly List<FixedJoint2D> _connections = [];
    private readonly List<FixedJoint2D> _ownJoints = [];
    private bool[]? _visited;
    private Body2D? _rb;
    private Vector2 _prevPosition;
    private bool _dissolving;

    /// <summary>How long every ink body of the current runtime lives before it dissolves by itself (game time); set by the sketch board.</summary>
    public static WaitSeconds Lifetime
    {
        get => CurrentSettings?.Lifetime ?? InkSettings.DefaultLifetime;
        set => InkSettings.Of(EngineRuntime.RequireCurrent()).Lifetime = value;
    }

    /// <summary>Dissolve progress per second of game time (1 = fully dissolved) in the current runtime; above 0. Set by the sketch board.</summary>
    public static float DisolveSpeed
    {
        get => CurrentSettings?.DisolveSpeed ?? DefaultDisolveSpeed;
        set => InkSettings.Of(EngineRuntime.RequireCurrent()).DisolveSpeed = value;
    }

    /// <summary>The meter that the current runtime's dissolving ink pays back into; set by the sketch board. Null pays nowhere.</summary>
    public static Inkmeter? Inkmeter
    {
        get => CurrentSettings?.Inkmeter;
        set => InkSettings.Of(EngineRuntime.RequireCurrent()).Inkmeter = value;
    }

    private static InkSettings? CurrentSettings => EngineRuntime.Current?.Services.Get<InkSettings>();

    /// <summary>Whether the body dissolves by itself after <see cref="Lifetime"/>; only read before its first frame.</summary>
    public bool AutoDestroy { get; set; } = true;

    /// <summary>The ink's rigid body; null once dissolving has begun.</summary>
    public Body2D? Body => _rb;

    /// <summary>True from the moment dissolving begins.</summary>
    public bool IsDissolving => _dissolving;

    /// <summary>The stroke's points in world coordinates when it was drawn (after simplification).</summary>
    public Vector3[] Points { get; set; } = [];

    /// <summary>Ink still held by the body, paid back while it dissolves.</summary>
    public float TotalCost { get; set; }

    /// <summary>Number of points fire has reached.</summary>
    public int TotaVisited { get; set; }

    /// <summary>Number of <see cref="Points"/>.</summary>
    public int Length => Points.Length;

    public bool HasUnvisitedNodes => TotaVisited < Length;

    /// <summary>Welds that newer ink bodies hold to this one.</summary>
    public IReadOnlyList<FixedJoint2D> Connections => _connections;

    /// <summary>Called by the brush right after adding the component: the body, the ink held and a copy of the line's points.</summary>
    public void Init(float totalCost, LineRenderer line, Body2D body)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(body);
        _rb = body;
        Vector3 position = Transform.Position;
        _prevPosition = new Vector2(position.X, position.Y);
        TotalCost = totalCost;
        Points = line.Positions.ToArray();
    }

    IReadOnlyList<Vector3> IFlammablePath.Points => Points;

    /// <summary>
    /// Sets the stroke alight where fire touched it: a flame from the "Fire" template one unit in
    /// front of <paramref name="position"/> spreads to <paramref name="obj"/> and goes out; the flames
    /// it starts run on as children of the ink.
    /// </summary>
    public void Burn(SceneObject obj, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(obj);
        SceneObject flame = Runtime.Create(CreatureTemplates.Fire, position - Vector3.UnitZ, Quaternion.Identity);
        flame.GetComponent<FireEffect>()?.AddEffect(obj);
        Runtime.Destroy(flame);
    }

    /// <summary>Why the brush refused this stroke ("it overlaps the ground"), or null for a stroke it took.</summary>
    public string? RefusedBecause { get; private set; }

    /// <summary>The brush refuses the stroke: it dissolves at once, paying its ink back, and keeps the reason.</summary>
    internal void Refuse(string reason)
    {
        RefusedBecause = reason;
        Erase();
    }

    /// <summary>Starts dissolving now, ending the lifetime wait. Does nothing once dissolving.</summary>
    public void Erase()
    {
        if (_dissolving || !IsActiveAndEnabled)
        {
            return;
        }
        StopAllRoutines();
        StartRoutine(_DestroyInkNow());
    }

    /// <summary>
    /// Welds the newer ink object <paramref name="parent"/> to this body with a rigid joint owned by
    /// the newer ink, and stops this body rotating. Does nothing once dissolving.
    /// </summary>
    public void Connect(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (_dissolving || _rb is null)
        {
            return;
        }
        _rb.FreezeRotation = true;
        FixedJoint2D joint = parent.AddComponent(new FixedJoint2D
        {
            ConnectedBody = _rb,
            AutoConfigureConnectedAnchor = true,
            EnableCollision = true,
            BreakForce = InkWeldBreakForce,
            BreakTorque = InkWeldBreakForce,
            Frequency = 0f,
            DampingRatio = 1f,
        });
        _connections.Add(joint);
    }

    /// <summary>Drops the ink held and every routine, for a body that failed while it was being built.</summary>
    internal void Abandon()
    {
        StopAllRoutines();
        TotalCost = 0f;
        _dissolving = true;
        Disconnect();
        RemoveSoon(GetComponent<Body2D>());
        RemoveSoon(GetComponent<PolygonCollider2D>());
        _rb = null;
    }

    /// <summary>Removes the welds newer ink holds to this body, then this body's own welds.</summary>
    public void Disconnect()
    {
        for (int i = 0; i < _connections.Count; i++)
        {
            RemoveJoint(_connections[i]);
        }
        _ownJoints.Clear();
        SceneObject.GetComponents(_ownJoints);
        for (int i = 0; i < _ownJoints.Count; i++)
        {
            RemoveJoint(_ownJoints[i]);
        }
        _ownJoints.Clear();
        _connections.Clear();
    }

    /// <summary>
    /// The index of the point nearest to <paramref name="position"/> taken relative to the object's
    /// position (its rotation is not undone): the first point within <see cref="BurnReach"/> in the
    /// drawing plane, else the nearest, the earlier on a tie; -1 without points. Creates the visited marks.
    /// </summary>
    public int FindClosestPointIndex(Vector3 position)
    {
        _visited ??= new bool[Points.Length];
        Vector3 origin = Transform.Position;
        var q = new Vector2(position.X - origin.X, position.Y - origin.Y);
        float best = float.PositiveInfinity;
        int bestIndex = -1;
        for (int i = 0; i < Points.Length; i++)
        {
            float d = Vector2.DistanceSquared(new Vector2(Points[i].X, Points[i].Y), q);
            if (d < best)
            {
                best = d;
                bestIndex = i;
                if (d < BurnReach * BurnReach)
                {
                    return i;
                }
            }
        }
        return bestIndex;
    }

    /// <summary>Whether fire has reached point <paramref name="index"/>.</summary>
    public bool IsVisited(int index)
    {
        CheckPoint(index);
        return _visited is not null && index < _visited.Length && _visited[index];
    }

    /// <summary>Marks point <paramref name="index"/> as reached by fire, counting it once.</summary>
    public void Visit(int index)
    {
        CheckPoint(index);
        if (_visited is null || _visited.Length != Points.Length)
        {
            Array.Resize(ref _visited, Points.Length);
        }
        if (!_visited[index])
        {
            _visited[index] = true;
            TotaVisited++;
        }
    }

    /// <summary>
    /// True when the object's position is not a number or moved more than <see cref="MaxTravelPerTick"/>
    /// since the previous check; otherwise remembers the position.
    /// </summary>
    public bool HasInvalidPosition()
    {
        Vector3 position = Transform.Position;
        if (float.IsNaN(position.X) || float.IsNaN(position.Y))
        {
            return true;
        }
        var here = new Vector2(position.X, position.Y);
        if (Vector2.DistanceSquared(here, _prevPosition) > MaxTravelPerTick * MaxTravelPerTick)
        {
            return true;
        }
        _prevPosition = here;
        return false;
    }

    /// <summary>A weld on this object broke: the ink that owns it dissolves; a plain body is brought to rest.</summary>
    public void OnJointBreak2D(Joint2D joint)
    {
        Body2D? body = joint.Body;
        if (body is null)
        {
            return;
        }
        MagicInk? owner = body.SceneObject.GetComponent<MagicInk>();
        if (owner is not null)
        {
            owner.Erase();
            return;
        }
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
    }

    /// <summary>The simulation put the body somewhere invalid (a NaN position, reset, or a huge jump): dissolve it.</summary>
    public void OnInvalidPosition2D(Body2D body) => Erase();

    protected override void OnStart()
    {
        if (AutoDestroy)
        {
            StartRoutine(_DestroyInk());
        }
    }

    protected override void OnPhysicsTick()
    {
        if (!_dissolving && HasInvalidPosition())
        {
            Erase();
        }
    }

    private IEnumerator _DestroyInk()
    {
        yield return InkSettings.Of(Runtime).Lifetime;
        yield return _DestroyInkNow();
    }

    /// <summary>
    /// One step per frame: the first takes away joints, body and collider; every step raises
    /// "_Dissolve" by the frame's game time × <see cref="DisolveSpeed"/> and pays back that share of
    /// the ink still held; past 1 the rest is paid and the object goes.
    /// </summary>
    private IEnumerator _DestroyInkNow()
    {
        _dissolving = true;
        Disconnect();
        RemoveSoon(GetComponent<Body2D>());
        RemoveSoon(GetComponent<PolygonCollider2D>());
        _rb = null;
        Material? material = GetComponent<MeshRenderer>()?.Material;
        float dissolve = material?.GetFloat(MaterialProperties.Dissolve) ?? 0f;
        InkSettings settings = InkSettings.Of(Runtime);
        while (true)
        {
            dissolve += Clock.DeltaTime * settings.DisolveSpeed;
            material?.SetFloat(MaterialProperties.Dissolve, dissolve);
            if (dissolve > 1f)
            {
                float rest = TotalCost;
                TotalCost = 0f;
                settings.Inkmeter?.Refill(rest);
                Runtime.Destroy(SceneObject);
                yield break;
            }
            float held = TotalCost;
            float paid = TakeShare(ref held, dissolve);
            TotalCost = held;
            settings.Inkmeter?.Refill(paid);
            yield return null;
        }
    }

    /// <summary>
    /// Takes <paramref name="share"/> (0..1) of <paramref name="held"/> out and returns it, split so
    /// that what is paid and what stays add up to exactly what was held: the larger part is rounded,
    /// the smaller is the exact difference (each difference of two floats within a factor of two of
    /// each other is exact).
    /// </summary>
    internal static float TakeShare(ref float held, float share)
    {
        float paid, kept;
        if (share >= 0.5f)
        {
            paid = share * held;
            kept = held - paid;
        }
        else
        {
            kept = held - share * held;
            paid = held - kept;
        }
        held = kept;
        return paid;
    }

    private void RemoveJoint(FixedJoint2D joint)
    {
        if (joint.IsDestroyed)
        {
            return;
        }
        joint.Enabled = false; // out of the world now; the component goes at the end of the frame
        Runtime.Destroy(joint);
    }

    private void RemoveSoon(Component? component)
    {
        if (component is null)
        {
            return;
        }
        component.Enabled = false;
        Runtime.Destroy(component);
    }

    private void CheckPoint(int index)
    {
        if ((uint)index >= (uint)Points.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"This ink has {Points.Length} points.");
        }
    }
}
