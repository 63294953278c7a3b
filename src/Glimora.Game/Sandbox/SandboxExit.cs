using Glimora.Engine;
using Glimora.Engine.Input;
using Glimora.Game.Screens;

namespace Glimora.Game.Sandbox;

/// <summary>
/// Escape leaves the sandbox for the title, unless it was the press that freed a locked pointer:
/// the first Escape gives the mouse back, the next one leaves.
/// </summary>
public sealed class SandboxExit : Component
{
    private bool _lockedLastFrame;

    /// <summary>The scene Escape goes to.</summary>
    public string Destination { get; set; } = TitleScene.Name;

    protected override void OnFrame()
    {
        InputState input = Runtime.Input;
        if (input.GetKeyDown(Key.Escape) && !_lockedLastFrame && Runtime.Scenes.IsRegistered(Destination))
        {
            Runtime.Scenes.Load(Destination);
        }
    }

    protected override void OnLateFrame() => _lockedLastFrame = Runtime.Input.PointerLocked;
}
