using Glimora.Engine;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>Erases the target's picture in the order it was drawn: a <see cref="PencilEffect"/> with "_Erase" = 1.</summary>
public sealed class EraserEffect : PencilEffect
{
    public EraserEffect(float speed)
        : base(speed)
    {
    }

    protected override void OnInit(SceneObject target)
    {
        base.OnInit(target);
        Draw?.SetInt(MaterialProperties.Erase, 1);
    }
}
