using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Game.Mechanisms;

namespace Glimora.Game.Content.Art.Machines;

/// <summary>
/// Builds a push button placed by the middle of its base's bottom: the root carries the
/// <see cref="PhysicsButton2D"/>; "Base" is a still housing with a box collider; "Cap" is a light
/// dynamic body on a short vertical track whose lower stop is the pressed position. The cap's own
/// gravity is off, so only the button's force and what rests on the cap move it. The button clicks
/// (<see cref="Audios.CLICK"/>) when it is found pressed.
/// </summary>
public static class ButtonTemplate
{
    public const string BaseName = "Base";
    public const string CapName = "Cap";

    public const float BaseWidth = 1.3f;
    public const float BaseHeight = 0.3f;
    public const float CapWidth = 0.9f;
    public const float CapHeight = 0.24f;

    /// <summary>Height (world units) of the cap's centre over the base's bottom when up.</summary>
    public const float CapRestHeight = BaseHeight + CapHeight * 0.5f + 0.12f;

    public static SceneObject Build(ButtonSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        MachineChecks.NotNegative(settings.Force, "button force");
        MachineChecks.Positive(settings.CapMass, "button cap mass");
        MachineChecks.Positive(settings.Travel, "button travel");
        if (settings.Travel > CapRestHeight - CapHeight * 0.5f)
        {
            throw new ArgumentOutOfRangeException(nameof(settings), settings.Travel, "A button's travel must keep its cap above the floor.");
        }
        var root = new SceneObject("Physics Button");
        var housing = new SceneObject(BaseName);
        housing.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        housing.AddComponent(new BoxCollider2D { Size = new Vector2(BaseWidth, BaseHeight), Offset = new Vector2(0f, BaseHeight * 0.5f) });
        housing.AddComponent(new SpriteRenderer { Sprite = ButtonArt.Base(BaseWidth, BaseHeight), SortingOrder = MachineSorting.Front });

        var cap = new SceneObject(CapName) { Layer = GameLayers.Mechanisms };
        cap.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        cap.Transform.LocalPosition = new Vector3(0f, CapRestHeight, 0f);
        Body2D capBody = cap.AddComponent(new Body2D { Mass = settings.CapMass, GravityScale = 0f, FreezeRotation = true });
        cap.AddComponent(new BoxCollider2D { Size = new Vector2(CapWidth, CapHeight) });
        // Pressing moves the cap towards the track's angle (down), so its translation runs from 0 to -travel.
        cap.AddComponent(new SliderJoint2D { Angle = -90f, UseLimits = true, Limits = new JointLimits2D(-settings.Travel, 0f) });
        cap.AddComponent(new SpriteRenderer { Sprite = ButtonArt.Cap(CapWidth, CapHeight), SortingOrder = MachineSorting.Middle });

        var button = root.AddComponent(new PhysicsButton2D
        {
            ButtonSwitch = capBody,
            ButtonBase = housing.Transform,
            Force = settings.Force,
            LowerLimit = new Vector2(0f, CapRestHeight - settings.Travel),
        });
        var click = root.AddComponent(new PlaySound { Sound = Audios.CLICK });
        button.OnPressed.Add(click.Play);
        return root;
    }
}
