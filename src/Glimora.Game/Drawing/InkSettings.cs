using Glimora.Engine;
using Glimora.Engine.Routines;

namespace Glimora.Game.Drawing;

/// <summary>
/// What every ink body of one runtime shares, set by the sketch board: how long ink lives, how fast
/// it dissolves and the meter it pays back into. <see cref="MagicInk"/>'s static members show the
/// current runtime's.
/// </summary>
internal sealed class InkSettings
{
    public static readonly WaitSeconds DefaultLifetime = Wait.Seconds(MagicInk.DefaultLifetimeSeconds);

    private WaitSeconds _lifetime = DefaultLifetime;
    private float _disolveSpeed = MagicInk.DefaultDisolveSpeed;

    public static InkSettings Of(EngineRuntime runtime) => runtime.Services.GetOrAdd<InkSettings>();

    public WaitSeconds Lifetime
    {
        get => _lifetime;
        set => _lifetime = value ?? throw new ArgumentNullException(nameof(value));
    }

    public float DisolveSpeed
    {
        get => _disolveSpeed;
        set => _disolveSpeed = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The dissolve speed must be a finite number above 0 (progress per second).");
    }

    public Inkmeter? Inkmeter { get; set; }
}
