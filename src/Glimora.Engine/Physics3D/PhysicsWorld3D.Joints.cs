/*
 * Keeps the world's joints in a list and takes them through making, measuring and breaking.
 * BuildPendingJoints tries again each time it runs for a joint that is neither active nor broken,
 * which is how one undone by JointBodyLeaving returns. GatherJointLoads has to run before
 * CheckJointBreaks, which compares those loads with the limits and queues what broke for
 * DispatchJointBreaks to announce.
 */
namespace Glimora.Engine.Physics3D;

public sealed partial class PhysicsWorld3D
{
    private readonly List<Joint3D> _joints = [];
    private readonly List<Joint3D> _brokenJoints = [];
    private readonly List<IJointBreakHandler3D> _breakHandlers = [];

    public int JointCount => _joints.Count;

    internal void AddJoint(Joint3D joint)
    {
        // WorldIndex is both the joint's place in the list and its membership mark; a second add
        // does nothing.
        if (joint.WorldIndex >= 0)
        {
            return;
        }
        joint.WorldIndex = _joints.Count;
        _joints.Add(joint);
    }

    /// <summary>
    /// The callback writes a moved joint's new index back, so WorldIndex keeps matching the list.
    /// Joint order is not preserved.
    /// </summary>
    internal void RemoveJoint(Joint3D joint) => IndexedList.SwapRemove(_joints, joint, joint.WorldIndex, static (j, i) => j.WorldIndex = i);

    private void BuildPendingJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint3D joint = _joints[i];
            // Broken joints are left out, or the next pass would make them again.
            if (!joint.IsActive && !joint.IsBroken)
            {
                joint.TryMake();
            }
        }
    }

    private void JointBodyArrived(Body3D body)
    {
    }

    /// <summary>Joints on a leaving body go out of the engine; they are made again when it is back.</summary>
    private void JointBodyLeaving(Body3D body)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            if (_joints[i].Uses(body))
            {
                _joints[i].Unmake();
            }
        }
    }

    /// <summary>After each step: the force and torque each joint held in it.</summary>
    private void GatherJointLoads(float dt)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint3D joint = _joints[i];
            if (!joint.IsActive)
            {
                continue;
            }
            (float linear, float angular) = joint.Impulses();
            // An impulse divided by the step time is the average force: 2 N·s over 0.02 s gives
            // 100 N.
            joint.CurrentForce = linear / dt;
            joint.CurrentTorque = angular / dt;
        }
    }

    private void CheckJointBreaks()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint3D joint = _joints[i];
            // Either limit alone breaks the joint; a load exactly at its limit still holds.
            if (!joint.IsActive || (joint.CurrentForce <= joint.BreakForce && joint.CurrentTorque <= joint.BreakTorque))
            {
                continue;
            }
            // The loads are saved across Unmake and put back, so break handlers can read what
            // broke the joint.
            float force = joint.CurrentForce;
            float torque = joint.CurrentTorque;
            joint.Unmake();
            joint.CurrentForce = force;
            joint.CurrentTorque = torque;
            joint.IsBroken = true;
            _brokenJoints.Add(joint);
        }
    }

    private void DispatchJointBreaks()
    {
        for (int i = 0; i < _brokenJoints.Count; i++)
        {
            Joint3D joint = _brokenJoints[i];
            SceneObject? owner = joint.SceneObjectOrNull;
            if (owner is null || joint.IsDestroyed || !owner.ActiveInHierarchy)
            {
                continue;
            }
            _breakHandlers.Clear();
            owner.GetComponents(_breakHandlers);
            for (int h = 0; h < _breakHandlers.Count; h++)
            {
                PhysicsCallback.Invoke(Runtime, _breakHandlers[h], joint, static (handler, j) => handler.OnJointBreak3D(j));
            }
        }
        _brokenJoints.Clear();
        _breakHandlers.Clear();
    }
}
