namespace Glimora.Game.Framework.Services.VisualEffects;

/// <summary>
/// Effect identifiers. Each value is the index of its template in
/// <see cref="EffectManager.Catalogue"/>, so the order never changes. <see cref="RESERVED"/> counts
/// the real ones and is never played.
/// </summary>
public enum Effects
{
    GOAL = 0,
    CHECKPOINT = 1,
    CHARACTER_CHECKPOINT = 2,
    INK = 3,
    IMPACT = 4,
    EXPLOSION = 5,
    FIRE = 6,
    RESERVED = 7,
}
