namespace Glimora.Engine.Physics2D;

/// <summary>Joints: waiting for their bodies, following them in and out of the world, breaking.</summary>
public sealed partial class PhysicsWorld2D
{
    private readonly List<IJointBreakHandler2D> _breakHandlers = [];

    internal void AddJoint(Joint2D joint)
    {
        if (!_joints.Contains(joint))
        {
            _joints.Add(joint);
        }
    }

    internal void RemoveJoint(Joint2D joint) => _joints.Remove(joint);

    /// <summary>A body came into the world: joints that waited for it are made.</summary>
    internal void BodyArrived(Body2D body) => BuildPendingJoints();

    /// <summary>A body leaves the world: its joints leave first (the engine would drop them silently) and wait.</summary>
    internal void BodyLeaving(Body2D body)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint2D joint = _joints[i];
            if (joint.IsInWorld && (joint.ConnectedBody == body || joint.Body == body))
            {
                joint.Unbuild();
            }
        }
    }

    private void BuildPendingJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint2D joint = _joints[i];
            if (!joint.IsInWorld)
            {
                joint.TryBuild();
            }
        }
    }

    /// <summary>The engine breaks on force only and keeps broken joints; both limits are checked here instead.</summary>
    private void CheckJointBreaks(float tickSeconds)
    {
        float inverseTick = 1f / tickSeconds;
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint2D joint = _joints[i];
            if (!joint.IsInWorld || !joint.Breakable)
            {
                continue;
            }
            nkast.Aether.Physics2D.Dynamics.Joints.Joint aether = joint.AetherJoint!;
            float force = aether.GetReactionForce(inverseTick).Length();
            float torque = MathF.Abs(aether.GetReactionTorque(inverseTick));
            if (force > joint.BreakForce || torque > joint.BreakTorque)
            {
                joint.MarkBroken();
                _brokenJoints.Add(joint);
            }
        }
    }

    private void DispatchJointBreaks()
    {
        for (int i = 0; i < _brokenJoints.Count; i++)
        {
            Joint2D joint = _brokenJoints[i];
            if (joint.IsDestroyed)
            {
                continue;
            }
            if (joint.SceneObject.ActiveInHierarchy)
            {
                _breakHandlers.Clear();
                joint.SceneObject.GetComponents(_breakHandlers);
                for (int h = 0; h < _breakHandlers.Count; h++)
                {
                    PhysicsCallback.Invoke(Runtime, _breakHandlers[h], joint, static (handler, j) => handler.OnJointBreak2D(j));
                }
                _breakHandlers.Clear();
            }
            Runtime.Destroy(joint);
        }
        _brokenJoints.Clear();
    }
}
