using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Routines;

namespace Glimora.Game.Characters;

/// <summary>
/// A flame. Touching a living character it kills it with blood; touching a drawn stroke it sets it
/// on fire: copies of the flame run from the touched point to both ends, consuming the points, and
/// the stroke is erased when its last point has burned. No new flame starts while
/// <see cref="MaxInstances"/> flames run in the whole game (its runtime).
/// </summary>
public class FireEffect : Component, ITriggerHandler2D
{
    /// <summary>Squared distance, in square world units, at which a running flame has reached a point.</summary>
    public const float ArrivedSquared = 0.001f;

    /// <summary>Running flames in the whole game of the current runtime.</summary>
    public static int TotalInstances => EngineRuntime.Current?.Services.Get<Flames>()?.Running ?? 0;

    /// <summary>Travel speed along a stroke in world units per second.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>No new flame starts while this many flames run.</summary>
    public int MaxInstances { get; set; } = 6;

    /// <summary>The flame ignites nothing it touches (a copy until it reaches its first point).</summary>
    public bool IgnoreCollisions { get; set; }

    private bool _counted;

    private Flames RunningFlames => Runtime.Services.GetOrAdd<Flames>();

    /// <summary>
    /// Burns an object: a stroke catches fire at its point closest to <paramref name="position"/>;
    /// a living character dies with blood.
    /// </summary>
    public static void Burn(SceneObject obj, Vector3 position)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        if (obj.GetComponent<IFlammablePath>() is IFlammablePath path)
        {
            path.Burn(obj, position);
            return;
        }
        Character? character = obj.GetComponent<Character>() ?? obj.GetComponentInParent<Character>();
        if (character is not null && !character.IsDead)
        {
            character.Die(true);
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        Character? character = HazardTargets.Find<Character>(other);
        if (character is not null)
        {
            if (!character.IsDead)
            {
                character.Die(true);
            }
            return;
        }
        if (!IgnoreCollisions && !other.IsDestroyed)
        {
            AddEffect(other.SceneObject);
        }
    }

    /// <summary>Sets a stroke on fire at its point closest to the flame, when the limit allows.</summary>
    public void AddEffect(SceneObject obj)
    {
        if (RunningFlames.Running >= MaxInstances || obj.Layer == SceneObject.Layer)
        {
            return;
        }
        IFlammablePath? path = obj.GetComponent<IFlammablePath>();
        if (path is null)
        {
            return;
        }
        int index = path.FindClosestPointIndex(Transform.Position);
        if (index < 0 || path.IsVisited(index))
        {
            return;
        }
        path.Visit(index);
        StartEffect(obj.Transform, index, forward: true, path);
        if (index != 0)
        {
            StartEffect(obj.Transform, index, forward: false, path);
        }
    }

    /// <summary>A copy of this flame under the stroke's object, running from <paramref name="startIndex"/>.</summary>
    public FireEffect StartEffect(Transform parent, int startIndex, bool forward, IFlammablePath path)
    {
        RunningFlames.Running++;
        SceneObject copy = Runtime.Clone(SceneObject, Transform.Position, Transform.Rotation, parent);
        FireEffect flame = copy.GetComponent<FireEffect>()!;
        flame._counted = true;
        flame.IgnoreCollisions = true;
        flame.FollowPath(path, startIndex, forward);
        return flame;
    }

    /// <summary>Runs along the path from <paramref name="start"/> until an end or a burnt point, then goes out.</summary>
    public void FollowPath(IFlammablePath path, int start, bool forward) => StartRoutine(Follow(path, start, forward));

    protected override void OnDestroyed()
    {
        if (_counted)
        {
            _counted = false;
            RunningFlames.Running--;
        }
    }

    private IEnumerator Follow(IFlammablePath path, int start, bool forward)
    {
        int direction = forward ? 1 : -1;
        IReadOnlyList<Vector3> points = path.Points;
        for (int i = start + direction; i >= 0 && i < points.Count && !path.IsVisited(i); i += direction)
        {
            var target = new Vector3(points[i].X, points[i].Y, Transform.LocalPosition.Z);
            while (Vector3.DistanceSquared(Transform.LocalPosition, target) > ArrivedSquared)
            {
                float step = Speed * Clock.DeltaTime;
                Vector3 here = Transform.LocalPosition;
                Vector3 toward = target - here;
                float distance = toward.Length();
                Transform.LocalPosition = distance < step ? target : here + toward / distance * step;
                yield return null;
            }
            IgnoreCollisions = false;
            path.Visit(i);
        }
        if (!path.HasUnvisitedNodes)
        {
            path.Erase();
        }
        Runtime.Destroy(SceneObject);
    }

    /// <summary>The flames a runtime has running.</summary>
    private sealed class Flames
    {
        public int Running { get; set; }
    }
}
