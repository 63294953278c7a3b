using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI.Events;

namespace Glimora.Game.Framework.UI.Widgets;

/// <summary>
/// Shows <see cref="Cursor"/> under the finger while it is down on this object (a touch cursor
/// for screenshots and demos), <see cref="Offset"/> canvas units from it in UI space (y up:
/// (30, -30) is right of and below the finger), and hides it when the finger lifts.
/// </summary>
public sealed class UICursorCanvas : Component, IPointerUpHandler, IPointerDownHandler, IDragHandler
{
    public SceneObject? Cursor { get; set; }

    public Vector2 Offset { get; set; } = new(30f, -30f);

    public void OnPointerUp(PointerEventData e) => Cursor?.SetActive(false);

    public void OnPointerDown(PointerEventData e)
    {
        Place(e.Position);
        Cursor?.SetActive(true);
    }

    public void OnDrag(PointerEventData e) => Place(e.Position);

    protected override void OnStart() => Cursor?.SetActive(false);

    /// <summary>The cursor's pivot goes to the pointer, turned into UI space, plus the offset scaled to pixels.</summary>
    private void Place(Vector2 screen)
    {
        if (Cursor is null)
        {
            return;
        }
        float scale = GetComponentInParent<Glimora.Engine.UI.Canvas>()?.ScaleFactor ?? 1f;
        var ui = new Vector2(screen.X, Runtime.Display.Height - screen.Y);
        Cursor.Transform.Position = new Vector3(ui + Offset * scale, 0f);
    }
}
