using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// Base of the joints: a component on the object of the body it moves (its owner), tied to
/// <see cref="ConnectedBody"/> or, when that is null, to a fixed point in the world. The joint is in the
/// world while it is enabled and both bodies are; it waits (and is made at the next tick) otherwise.
/// Anchors are in the owning body's frame; the connected anchor is in the connected body's frame, or in
/// world units without one. A joint whose reaction exceeds <see cref="BreakForce"/> or
/// <see cref="BreakTorque"/> after a tick leaves the world, tells the components on its object through
/// <see cref="IJointBreakHandler2D"/> once, and is destroyed at the end of the frame.
/// </summary>
public abstract class Joint2D : Component
{
    private Body2D? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _enableCollision;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;

    /// <summary>The other body, or null for a point fixed in the world. Changing it remakes the joint.</summary>
    public Body2D? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Remake();
        }
    }

    /// <summary>Where the joint holds the owning body, in its local frame (world units).</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            AetherConvert.CheckFinite(value, nameof(Anchor));
            _anchor = value;
            Remake();
        }
    }

    /// <summary>
    /// Where it holds the connected body, in that body's frame, or a world point without one. With
    /// <see cref="AutoConfigureConnectedAnchor"/> it is worked out when the joint is made, so both
    /// anchors start on the same point.
    /// </summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            AetherConvert.CheckFinite(value, nameof(ConnectedAnchor));
            _connectedAnchor = value;
            _autoConfigureConnectedAnchor = false;
            Remake();
        }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set
        {
            _autoConfigureConnectedAnchor = value;
            Remake();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            if (AetherJoint is not null)
            {
                AetherJoint.CollideConnected = value;
            }
        }
    }

    /// <summary>Reaction force (N) above which the joint breaks; infinity never breaks.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set => _breakForce = Positive(value, nameof(BreakForce));
    }

    /// <summary>Reaction torque (N·m) above which the joint breaks; infinity never breaks.</summary>
    public float BreakTorque
    {
        get => _breakTorque;
        set => _breakTorque = Positive(value, nameof(BreakTorque));
    }

    /// <summary>The owning body: the body on this joint's object.</summary>
    public Body2D? Body => GetComponent<Body2D>();

    public bool IsBroken { get; private set; }

    /// <summary>True while the joint acts in the world.</summary>
    public bool IsInWorld => AetherJoint is not null;

    /// <summary>Force (N) the joint applied on the connected side during the last tick.</summary>
    public Vector2 ReactionForce => AetherJoint is null
        ? Vector2.Zero
        : AetherJoint.GetReactionForce(1f / Timing.Clock.PhysicsTickSeconds).ToNumerics();

    /// <summary>Torque (N·m) the joint applied during the last tick.</summary>
    public float ReactionTorque => AetherJoint is null
        ? 0f
        : AetherJoint.GetReactionTorque(1f / Timing.Clock.PhysicsTickSeconds);

    internal Joint? AetherJoint { get; private set; }

    internal PhysicsWorld2D? World { get; private set; }

    internal bool Breakable => float.IsFinite(_breakForce) || float.IsFinite(_breakTorque);

    /// <summary>Makes the engine joint between the owner (<paramref name="owner"/>) and the other end.</summary>
    internal abstract Joint CreateJoint(Body owner, Body connected, Vector2 anchor, Vector2 connectedAnchor);

    protected override void OnEnabled()
    {
        if (IsBroken)
        {
            return;
        }
        World = PhysicsWorld2D.Of(Runtime);
        World.AddJoint(this);
        TryBuild();
    }

    protected override void OnDisabled()
    {
        Unbuild();
        World?.RemoveJoint(this);
    }

    /// <summary>Puts the joint in the world if both ends are there; false when it must wait.</summary>
    internal bool TryBuild()
    {
        if (AetherJoint is not null || IsBroken || World is null || !IsActiveAndEnabled)
        {
            return AetherJoint is not null;
        }
        Body2D? owner = Body;
        if (owner is null || !owner.IsActiveAndEnabled || owner.AetherBody is null)
        {
            return false;
        }
        Body connected;
        if (_connectedBody is null)
        {
            connected = World.GroundBody;
        }
        else if (_connectedBody.IsActiveAndEnabled && _connectedBody.AetherBody is not null && _connectedBody != owner)
        {
            connected = _connectedBody.AetherBody;
        }
        else
        {
            return false;
        }
        if (_autoConfigureConnectedAnchor)
        {
            nkast.Aether.Physics2D.Common.Vector2 world = owner.AetherBody.GetWorldPoint(_anchor.ToAether());
            _connectedAnchor = connected.GetLocalPoint(ref world).ToNumerics();
        }
        Joint joint = CreateJoint(owner.AetherBody, connected, _anchor, _connectedAnchor);
        joint.CollideConnected = _enableCollision;
        joint.Tag = this;
        World.AetherWorld.Add(joint);
        AetherJoint = joint;
        return true;
    }

    /// <summary>Takes the joint out of the world; it waits to be made again.</summary>
    internal void Unbuild()
    {
        if (AetherJoint is null)
        {
            return;
        }
        World!.AetherWorld.Remove(AetherJoint);
        AetherJoint = null;
    }

    internal void MarkBroken()
    {
        IsBroken = true;
        Unbuild();
    }

    /// <summary>After a structural change: the joint is made again from the current settings.</summary>
    protected void Remake()
    {
        if (AetherJoint is null)
        {
            return;
        }
        Unbuild();
        TryBuild();
    }

    internal static float ToRadians(float degrees) => degrees * AetherConvert.DegreesToRadians;

    private static float Positive(float value, string what)
    {
        if (float.IsNaN(value) || value <= 0f)
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} must be above 0 (infinity for unbreakable).");
        }
        return value;
    }
}
