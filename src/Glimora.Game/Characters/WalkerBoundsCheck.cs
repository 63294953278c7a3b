using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Routines;

namespace Glimora.Game.Characters;

/// <summary>
/// Kills its walker, without blood, once it is found outside the level's bounds; looks every
/// <see cref="IntervalSeconds"/> of game time. It is its own component because a standing walker
/// has its <see cref="MainCharacter"/> disabled, which would stop a routine of that component, and
/// a standing walker can still be pushed out of the level.
/// </summary>
public sealed class WalkerBoundsCheck : Component
{
    public const float IntervalSeconds = 2f;

    // Shared by every walker: a wait holds only its length, and a new one per look is garbage.
    private static readonly WaitSeconds _interval = Wait.Seconds(IntervalSeconds);

    private MainCharacter? _walker;

    protected override void OnCreated() => _walker = GetComponent<MainCharacter>();

    protected override void OnEnabled() => StartRoutine(_Check());

    private IEnumerator _Check()
    {
        // One frame first, so a walker just handed out by the spawner is at its new place.
        yield return null;
        while (true)
        {
            if (_walker is null || _walker.IsDead)
            {
                yield break;
            }
            if (Runtime.Services.Get<IWalkerLevel>()?.Bounds is Rect bounds)
            {
                Vector3 at = Transform.Position;
                if (!bounds.Contains(new Vector2(at.X, at.Y)))
                {
                    _walker.Die(false);
                    yield break;
                }
            }
            yield return _interval;
        }
    }
}
