using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.Ads.Network.Presentation;

/// <summary>
/// The overlay's clicks: a press and a release of the first pointer, both inside one rectangle,
/// make a click on it. Positions are turned into the overlay's world through its own camera.
/// </summary>
internal sealed class OverlayInput
{
    private int _pointerId = -1;
    private Vector2 _pressWorld;
    private Vector2 _releaseWorld;
    private bool _released;

    /// <summary>Call once per frame, before asking for clicks.</summary>
    public void Update(InputState input, Camera camera)
    {
        _released = false;
        IReadOnlyList<Pointer> pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            Pointer pointer = pointers[i];
            if (pointer.Phase == PointerPhase.Began && _pointerId < 0)
            {
                _pointerId = pointer.Id;
                _pressWorld = ToWorld(camera, pointer.Position);
            }
            if (pointer.Id == _pointerId && pointer.Phase == PointerPhase.Ended)
            {
                _pointerId = -1;
                _released = true;
                _releaseWorld = ToWorld(camera, pointer.Position);
            }
        }
    }

    /// <summary>Whether this frame completed a click inside <paramref name="worldRect"/>.</summary>
    public bool Clicked(Rect worldRect) => _released && worldRect.Contains(_pressWorld) && worldRect.Contains(_releaseWorld);

    /// <summary>Forgets a press in progress, when what it pressed went away.</summary>
    public void Reset()
    {
        _pointerId = -1;
        _released = false;
    }

    private static Vector2 ToWorld(Camera camera, Vector2 screen)
    {
        Vector3 world = camera.ScreenToWorld(screen);
        return new Vector2(world.X, world.Y);
    }
}
