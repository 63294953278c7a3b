using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;

namespace Glimora.Game.Mechanisms;

/// <summary>
/// Water that moves steadily towards <see cref="End"/> and floods the level over time; a ground
/// character that enters it drowns, as in <see cref="Water2D"/>.
/// </summary>
public sealed class RisingWater : Component, ITriggerHandler2D
{
    /// <summary>World position (x, y) the water's object moves to.</summary>
    public Vector2 End { get; set; }

    /// <summary>World units per second.</summary>
    public float Speed { get; set; } = 0.5f;

    /// <summary>Whether the water has arrived at <see cref="End"/>.</summary>
    public bool HasArrived
    {
        get
        {
            Vector3 p = Transform.Position;
            return p.X == End.X && p.Y == End.Y;
        }
    }

    public void OnTriggerEnter2D(Collider2D other) => Water2D.DrownIfWalking(other);

    /// <summary>Moves (x, y) towards the end by at most speed × the frame's game time, landing exactly on it; z becomes 0.</summary>
    protected override void OnFrame()
    {
        Vector3 p = Transform.Position;
        var current = new Vector2(p.X, p.Y);
        Vector2 next = MoveTowards(current, End, Speed * Clock.DeltaTime);
        if (next != current || p.Z != 0f)
        {
            Transform.Position = new Vector3(next, 0f);
        }
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep)
    {
        Vector2 delta = target - current;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0f)
        {
            return target;
        }
        return current + delta / distance * maxStep;
    }
}
