using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Game.Drawing;

namespace Glimora.Game.Replays;

/// <summary>
/// The camera through which a sketch board turns the finger into world points: its level camera
/// while that is live, else the main camera. Players and recorders convert through the same one,
/// at the moment of each point, so a replayed finger lands where the recorded one did.
/// </summary>
internal static class BoardCamera
{
    public static Camera? Of(SketchBoard board) =>
        board.MainCamera is { IsActiveAndEnabled: true } level ? level : board.Runtime.Cameras.Main;

    public static Vector2 WorldToScreen(SketchBoard board, Vector2 world) =>
        (Of(board) ?? throw new InvalidOperationException("The sketch board has no camera to turn world points into screen points."))
            .WorldToScreen(new Vector3(world, 0f));

    /// <summary>Screen pixels to the drawing plane; false without a camera.</summary>
    public static bool TryScreenToWorld(SketchBoard board, Vector2 screen, out Vector2 world)
    {
        Camera? camera = Of(board);
        if (camera is null)
        {
            world = default;
            return false;
        }
        Vector3 point = camera.ScreenToWorld(screen);
        world = new Vector2(point.X, point.Y);
        return float.IsFinite(world.X) && float.IsFinite(world.Y);
    }
}
