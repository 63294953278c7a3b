using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Services.Spawner;

namespace Glimora.Game.Characters;

/// <summary>
/// A walker being drawn in where a restored walker will stand: each time it is handed out it draws
/// its picture stroke by stroke over <see cref="DrawSeconds"/>, then asks the spawner for a real
/// walker ("Character") at its place and goes back to the pool. The restored walker takes its state
/// from the snapshot as it starts.
/// </summary>
/// <remarks>The drawing-in is its own small animation until the drawn-in panel of the UI arrives to take it over.</remarks>
public sealed class DrawCharacter : Component
{
    /// <summary>Seconds the drawing takes.</summary>
    public const float DrawSeconds = 0.6f;

    private SpriteRenderer? _drawing;

    /// <summary>Set once the real walker was asked for, until the drawing is handed out again.</summary>
    public bool Replaced { get; private set; }

    /// <summary>The drawing is done: a walker at the drawing's place, and the drawing back to the spawner.</summary>
    public void ReplaceCharacter()
    {
        if (Replaced)
        {
            return;
        }
        Replaced = true;
        SpawnerManager? spawner = SpawnerManager.Instance;
        if (spawner is null)
        {
            return;
        }
        spawner.SpawnAt(1, CharacterTemplates.CharacterKind, Transform.Position, Quaternion.Identity);
        spawner.Unspawn(SceneObject);
    }

    protected override void OnCreated() => _drawing = GetComponentInChildren<SpriteRenderer>(includeInactive: true);

    protected override void OnEnabled()
    {
        Replaced = false;
        StartRoutine(_Draw());
    }

    private IEnumerator _Draw()
    {
        float elapsed = 0f;
        while (elapsed < DrawSeconds)
        {
            SetDrawn(elapsed / DrawSeconds);
            yield return null;
            elapsed += Clock.DeltaTime;
        }
        SetDrawn(1f);
        ReplaceCharacter();
    }

    private void SetDrawn(float share) => _drawing?.Material.SetFloat(MaterialProperties.Draw, share);
}
