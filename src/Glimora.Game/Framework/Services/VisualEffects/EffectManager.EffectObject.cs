using Glimora.Engine;

namespace Glimora.Game.Framework.Services.VisualEffects;

public sealed partial class EffectManager
{
    /// <summary>One catalogue entry: a label for people (lookups never use it) and the effect's template.</summary>
    public sealed record EffectObject(string Name, ObjectTemplate Prefab);
}
