using Glimora.Engine;

namespace Glimora.Game.Labs;

/// <summary>Shows a world object (which the UI page cannot hold) exactly while the page it sits on is shown.</summary>
internal sealed class ShowWithPage : Component
{
    public SceneObject? Target { get; set; }

    protected override void OnEnabled() => Target?.SetActive(true);

    protected override void OnDisabled() => Target?.SetActive(false);
}
