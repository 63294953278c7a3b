using System.Numerics;
using Glimora.Engine.Physics2D;
using Glimora.Game.Names;

namespace Glimora.Game.Characters;

/// <summary>
/// Finds a low step right in front of a walker's feet: a stroke of ink lying on the ground, the lip of
/// a bridge, a lump on a platform. The walk hops onto what is at most <see cref="MaxHeight"/> high and
/// has room above it; anything taller is a wall and the walker turns as usual.
/// </summary>
public static class StepUp
{
    /// <summary>Tallest step a walker climbs, in world units.</summary>
    public const float MaxHeight = 0.3f;

    /// <summary>Lower lips are taken by the collider's bevel alone.</summary>
    public const float MinHeight = 0.03f;

    /// <summary>How far ahead of the body's side the step is looked for.</summary>
    private const float Reach = 0.08f;

    /// <summary>What a walker can stand on: ground, ink, machines and bodies.</summary>
    public static readonly int Solids =
        1 << 0 | 1 << GameLayers.Ink | 1 << GameLayers.Mechanisms | 1 << GameLayers.DeadBodies;

    /// <summary>
    /// The height of the step ahead of a body of <paramref name="size"/> centred at
    /// <paramref name="centre"/> and facing <paramref name="facing"/> (+1 right, -1 left), above its
    /// sole; false when there is no step it can climb.
    /// </summary>
    public static bool Find(PhysicsWorld2D world, Vector2 centre, Vector2 size, float facing, out float height)
    {
        height = 0f;
        float sole = centre.Y - size.Y * 0.5f;
        float front = centre.X + facing * (size.X * 0.5f + Reach);

        // Something at head height just ahead is a wall, not a step.
        var chest = new Vector2(centre.X, sole + MaxHeight + 0.05f);
        if (world.Raycast(chest, new Vector2(facing, 0f), size.X * 0.5f + Reach, out _, Solids))
        {
            return false;
        }

        // Look down from just above the tallest step to just above the sole: a ray that starts inside
        // a taller obstacle does not hit it, so only a top within reach is found.
        var above = new Vector2(front, sole + MaxHeight + 0.02f);
        if (!world.Raycast(above, new Vector2(0f, -1f), MaxHeight + 0.02f - MinHeight, out RaycastHit2D top, Solids))
        {
            return false;
        }
        if (top.Normal.Y < 0.6f)
        {
            return false; // a steep face, not something to stand on
        }
        height = top.Point.Y - sole;
        return height >= MinHeight && height <= MaxHeight;
    }

    /// <summary>Upward speed that lifts a body <paramref name="height"/> plus a little clearance under <paramref name="gravity"/>.</summary>
    public static float HopSpeed(float height, float gravity) => MathF.Sqrt(2f * gravity * (height + 0.08f));
}
