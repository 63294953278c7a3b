namespace Glimora.Engine;

/// <summary>
/// A subsystem that takes part in the frame (physics, the UI event system, animators, audio).
/// Each hook runs at a fixed point of <see cref="EngineRuntime.RunFrame"/>; systems run in the
/// order they were added.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>After input is read: route pointer events to their receivers.</summary>
    void DispatchPointerEvents()
    {
    }

    /// <summary>Once per physics tick, after the components' tick callbacks: step and report contacts.</summary>
    void StepPhysics(float tickSeconds)
    {
    }

    /// <summary>After the late updates, before end-of-frame routines: animators, particles, audio.</summary>
    void AfterFrame()
    {
    }

    /// <summary>Just before the active scene's objects are destroyed by a scene load.</summary>
    void BeforeSceneUnload()
    {
    }
}
