using Glimora.Engine;

namespace Glimora.Game.Framework.Services.VisualEffects;

/// <summary>Removes an effect's object <see cref="Seconds"/> of game time after its first frame, so a spawned effect cleans up after itself.</summary>
public sealed class EffectLifetime : Component
{
    public float Seconds { get; set; } = 2f;

    protected override void OnStart() => Runtime.Destroy(SceneObject, Math.Max(Seconds, 1e-3f));
}
