using Glimora.Engine;
using Glimora.Engine.Input;

namespace Glimora.Game.Screens;

/// <summary>Turns the back key (Escape) into the scene's own action: <see cref="OnPress"/> fires when the key is released.</summary>
public sealed class BackAction : Component
{
    public EventList OnPress { get; } = new();

    protected override void OnFrame()
    {
        if (Runtime.Input.GetKeyUp(Key.Escape))
        {
            OnPress.Invoke();
        }
    }
}
