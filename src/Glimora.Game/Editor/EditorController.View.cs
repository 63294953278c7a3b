using System.Numerics;
using Glimora.Engine.Input;

namespace Glimora.Game.Editor;

// The editor's view: screen to world, framing the map between the cards, the stick, the arrows and the wheel.
internal sealed partial class EditorController
{
    /// <summary>The world point under a screen point.</summary>
    public Vector2 ToWorld(Vector2 screen)
    {
        Vector3 world = View.ScreenToWorld(screen);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>Looks at the whole map in the room the cards leave, or where the session last looked.</summary>
    public void Frame()
    {
        EditedLevel level = Session.Level;
        Vector3 view = Session.View ?? Framing(level.Width, level.Height);
        View.Transform.Position = new Vector3(view.X, view.Y, View.Transform.Position.Z);
        View.OrthographicSize = view.Z;
    }

    /// <summary>
    /// The view (x, y, half height) that fits a map of this size into the free part of the screen
    /// between the cards (canvas units of the 1280 by 720 reference).
    /// </summary>
    public static Vector3 Framing(int width, int height)
    {
        const float Left = 196f, Right = 960f, Top = 116f, Bottom = 128f;
        float freeWidth = Right - Left;
        float freeHeight = 720f - Top - Bottom;
        float half = Math.Clamp(MathF.Max((height + 1f) / freeHeight, (width + 1f) / freeWidth) * 360f, MinZoom, MaxZoom);
        float unitsPerPixel = half * 2f / 720f;
        float offsetX = (640f - (Left + Right) * 0.5f) * unitsPerPixel;
        float offsetY = ((Top + 720f - Bottom) * 0.5f - 360f) * unitsPerPixel;
        return new Vector3(width * 0.5f + offsetX, height * 0.5f + offsetY, half);
    }

    private void PanAndZoom(InputState input, bool typing)
    {
        Vector2 pan = Stick?.Direction ?? Vector2.Zero;
        if (!typing)
        {
            pan += new Vector2((input.GetKey(Key.Right) ? 1 : 0) - (input.GetKey(Key.Left) ? 1 : 0),
                (input.GetKey(Key.Up) ? 1 : 0) - (input.GetKey(Key.Down) ? 1 : 0));
        }
        if (pan != Vector2.Zero)
        {
            View.Transform.Position += new Vector3(pan * StickPanSpeed * View.OrthographicSize * Clock.RealDeltaTime, 0f);
        }
        float notches = input.ScrollDelta.Y;
        if (!typing && input.GetKeyDown(Key.Plus))
        {
            notches += 1f;
        }
        if (!typing && input.GetKeyDown(Key.Minus))
        {
            notches -= 1f;
        }
        if (notches != 0f)
        {
            // Zoom about the pointer: the point under it stays there.
            Vector2 before = ToWorld(input.HoverPosition);
            View.OrthographicSize = Math.Clamp(View.OrthographicSize / MathF.Pow(WheelZoomStep, notches), MinZoom, MaxZoom);
            Vector2 after = ToWorld(input.HoverPosition);
            View.Transform.Position += new Vector3(before - after, 0f);
        }
        EditedLevel level = Session.Level;
        Vector3 at = View.Transform.Position;
        View.Transform.Position = new Vector3(Math.Clamp(at.X, -4f, level.Width + 4f), Math.Clamp(at.Y, -4f, level.Height + 4f), at.Z);
    }
}
