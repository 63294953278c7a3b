namespace Glimora.Engine.Physics3D;

/// <summary>Implemented by a component on a joint's object that wants to hear once when the joint breaks.</summary>
public interface IJointBreakHandler3D
{
    void OnJointBreak3D(Joint3D joint);
}
