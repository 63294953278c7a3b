using Glimora.Engine.Rendering.Animation;
using Glimora.Game.Art.Creatures;

namespace Glimora.Game.Characters;

/// <summary>
/// The creatures' animator controllers, whose events drive them: the hopper's "Jump" calls
/// <c>Move()</c> at take-off and <c>Stop()</c> once it is down again; the heavy walker's walk calls
/// <c>Move()</c> at each footfall and <c>Stop()</c> between them; the fire-spitter's "Fire" calls
/// <c>FireAction()</c> with its mouth open. The controllers hold no per-creature state and are shared.
/// </summary>
public static class CreatureAnimations
{
    public const string Stand = "Stand";
    public const string Jump = "Jump";
    public const string Walk = "Walk";
    public const string Idle = "Idle";
    public const string Fire = "Fire";

    /// <summary>Path of the child that shows a creature's sprite.</summary>
    public const string BodyPath = "Body";

    /// <summary>Seconds into the jump at which the hopper leaves the ground.</summary>
    public const float TakeOffSeconds = 0.1f;

    /// <summary>Seconds into the jump at which it counts as landed: after the flight of a default jump (about 0.4 s).</summary>
    public const float LandSeconds = 0.62f;

    public const float JumpSeconds = 0.7f;

    /// <summary>Seconds of one footfall of the heavy walker; the walk loop is two of them.</summary>
    public const float StepSeconds = 0.45f;

    /// <summary>Seconds of the push of each footfall before the walker plants itself.</summary>
    public const float PushSeconds = 0.3f;

    public const float FireSeconds = 0.35f;

    private static readonly Lazy<AnimatorController> _saci = new(CreateSaci);
    private static readonly Lazy<AnimatorController> _beiju = new(CreateBeiju);
    private static readonly Lazy<AnimatorController> _flato = new(CreateFlato);

    public static AnimatorController Saci => _saci.Value;

    public static AnimatorController SrBeiju => _beiju.Value;

    public static AnimatorController FogoFlato => _flato.Value;

    private static AnimatorController CreateSaci()
    {
        var art = CreatureArt.Saci;
        var stand = new AnimationClip(Stand) { Loop = true }.AddSpriteFrames([art[0]], 1f, BodyPath);
        var jump = new AnimationClip(Jump, JumpSeconds)
            .AddSpriteFrames([art[0], art[1], art[1], art[1], art[1], art[1], art[0]], 1f / TakeOffSeconds, BodyPath)
            .AddEvent(TakeOffSeconds, "Move")
            .AddEvent(LandSeconds, "Stop");
        var controller = new AnimatorController();
        AnimatorState standState = controller.AddState(Stand, stand);
        AnimatorState jumpState = controller.AddState(Jump, jump);
        standState.AddTransition(jumpState, Jump);
        jumpState.AddExitTransition(standState);
        return controller;
    }

    private static AnimatorController CreateBeiju()
    {
        var art = CreatureArt.SrBeiju;
        var walk = new AnimationClip(Walk, StepSeconds * 2f) { Loop = true }
            .AddSpriteFrames([art[0], art[1]], 1f / StepSeconds, BodyPath)
            .AddEvent(0.02f, "Move")
            .AddEvent(PushSeconds, "Stop")
            .AddEvent(StepSeconds + 0.02f, "Move")
            .AddEvent(StepSeconds + PushSeconds, "Stop");
        var controller = new AnimatorController();
        controller.AddState(Walk, walk);
        return controller;
    }

    private static AnimatorController CreateFlato()
    {
        var art = CreatureArt.FogoFlato;
        var idle = new AnimationClip(Idle) { Loop = true }.AddSpriteFrames([art[0]], 1f, BodyPath);
        var fire = new AnimationClip(Fire, FireSeconds)
            .AddSpriteFrames([art[0], art[1], art[1], art[1]], 4f / FireSeconds, BodyPath)
            .AddEvent(FireSeconds * 0.5f, "FireAction");
        var controller = new AnimatorController();
        AnimatorState idleState = controller.AddState(Idle, idle);
        AnimatorState fireState = controller.AddState(Fire, fire);
        idleState.AddTransition(fireState, Fire);
        fireState.AddExitTransition(idleState);
        return controller;
    }
}
