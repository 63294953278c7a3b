using Glimora.Engine.Rendering.Animation;
using Glimora.Game.Art.Characters;

namespace Glimora.Game.Characters;

/// <summary>
/// The walker's animator states. "Spawn" plays first: the figure pops up and, at the end, calls
/// <c>Move()</c>, which starts a fresh walker walking. "Idle" and "Walk" follow the "Idle" and "Walk"
/// triggers that <c>Stop()</c> and <c>Move()</c> set.
/// </summary>
public static class WalkerAnimations
{
    public const string Spawn = "Spawn";
    public const string Idle = "Idle";
    public const string Walk = "Walk";

    /// <summary>Path of the child that shows the walker's sprite.</summary>
    public const string BodyPath = "Body";

    /// <summary>Seconds of the spawn pop, after which the walker starts walking.</summary>
    public const float SpawnSeconds = 0.5f;

    public const float WalkFramesPerSecond = 16f;

    /// <summary>The walker's method the walk animation calls at each step.</summary>
    public const string StepEvent = "WalkSound";
    public const float IdleFramesPerSecond = 4f;

    private static readonly Lazy<AnimatorController> _controller = new(Create);

    /// <summary>One controller for every walker (it holds no per-walker state).</summary>
    public static AnimatorController Controller => _controller.Value;

    private static AnimatorController Create()
    {
        WalkerArt art = WalkerArt.Shared;
        var pop = new AnimationCurve(new Keyframe(0f, 0.05f), new Keyframe(SpawnSeconds * 0.6f, 1.15f), new Keyframe(SpawnSeconds, 1f));
        var spawn = new AnimationClip(Spawn, SpawnSeconds)
            .AddSpriteFrames([art.Idle[0]], 1f / SpawnSeconds, BodyPath)
            .AddCurve(AnimatedProperty.ScaleX, pop, BodyPath)
            .AddCurve(AnimatedProperty.ScaleY, pop, BodyPath)
            .AddEvent(SpawnSeconds, "Move");
        float idleLength = art.Idle.Length / IdleFramesPerSecond;
        var idle = new AnimationClip(Idle) { Loop = true }
            .AddSpriteFrames(art.Idle, IdleFramesPerSecond, BodyPath)
            .AddCurve(AnimatedProperty.ScaleX, AnimationCurve.Constant(0f, idleLength, 1f), BodyPath)
            .AddCurve(AnimatedProperty.ScaleY, AnimationCurve.Constant(0f, idleLength, 1f), BodyPath);
        float walkLength = art.Walk.Length / WalkFramesPerSecond;
        var walk = new AnimationClip(Walk) { Loop = true }
            .AddSpriteFrames(art.Walk, WalkFramesPerSecond, BodyPath)
            .AddCurve(AnimatedProperty.ScaleX, AnimationCurve.Constant(0f, walkLength, 1f), BodyPath)
            .AddCurve(AnimatedProperty.ScaleY, AnimationCurve.Constant(0f, walkLength, 1f), BodyPath)
            // A footstep as each foot comes down: twice per cycle.
            .AddEvent(0f, StepEvent)
            .AddEvent(walkLength * 0.5f, StepEvent);

        var controller = new AnimatorController();
        AnimatorState spawnState = controller.AddState(Spawn, spawn);
        AnimatorState idleState = controller.AddState(Idle, idle);
        AnimatorState walkState = controller.AddState(Walk, walk);
        // The spawn pop is not cut short by the "Idle" a fresh walker's Stop() sets: only "Walk" leaves it early.
        spawnState.AddTransition(walkState, Walk);
        spawnState.AddExitTransition(idleState);
        idleState.AddTransition(walkState, Walk);
        walkState.AddTransition(idleState, Idle);
        return controller;
    }
}
