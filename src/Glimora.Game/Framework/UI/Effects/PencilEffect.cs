using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Game.Framework.UI.Effects;

/// <summary>
/// Draws the target's picture in: drives the float "_Draw" of its material from 0 to 1 (unclamped,
/// so a curve may overshoot) in 1 / Speed seconds with "_Erase" = 0. The material is the UI
/// image's material, or else the sprite renderer's own copy; a target with neither is only timed.
/// </summary>
public class PencilEffect : BaseEffect
{
    public PencilEffect(float speed)
        : base(speed)
    {
    }

    /// <summary>The material the effect drives, found at the first <see cref="BaseEffect.Init"/>.</summary>
    public Material? DrawMaterial => Draw;

    protected Material? Draw { get; private set; }

    public override bool Run()
    {
        if (ElapsedTime > 1f)
        {
            return false;
        }
        float value = Interpolate();
        Draw?.SetFloat(MaterialProperties.Draw, value);
        return true;
    }

    protected override void OnInit(SceneObject target)
    {
        Draw ??= target.GetComponent<Image>()?.Material ?? target.GetComponent<SpriteRenderer>()?.Material;
        if (Draw is not null)
        {
            Draw.SetInt(MaterialProperties.Erase, 0);
            Draw.SetFloat(MaterialProperties.Draw, 0f);
        }
    }
}
