using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Game.Art.Machines;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Names;

namespace Glimora.Game.Mechanisms;

/// <summary>
/// Builds a push button placed by the middle of its base's bottom, low enough to walk over: the
/// root carries the <see cref="PhysicsButton2D"/>; "Base" is a still housing of two ramps with a
/// slot between them; "Cap" is a light dynamic body in the slot on a short vertical track whose
/// lower stop is the pressed position. Up, the cap stands a little proud of the ramps; pressed, a
/// little below them, both less than a walker's chamfered sole can step over. The cap's own gravity
/// is off, so only the button's force and what rests on the cap move it. The button clicks
/// (<see cref="Audios.CLICK"/>) when it is found pressed.
/// </summary>
public static class ButtonTemplate
{
    public const string BaseName = "Base";
    public const string CapName = "Cap";

    /// <summary>Width of the housing at the floor, world units.</summary>
    public const float BaseWidth = 2.4f;
    public const float BaseHeight = 0.3f;
    public const float CapWidth = 0.9f;
    public const float CapHeight = 0.24f;

    /// <summary>How far (world units) the cap stands above the ramps' tops when up.</summary>
    public const float CapRise = 0.04f;

    /// <summary>Height (world units) of the cap's centre over the base's bottom when up.</summary>
    public const float CapRestHeight = BaseHeight + CapRise - CapHeight * 0.5f;

    /// <summary>Half the slot the cap moves in: the cap with a little play on each side.</summary>
    public const float SlotHalfWidth = CapWidth * 0.5f + 0.03f;

    /// <summary>Horizontal run of each ramp, world units: a slope a walker climbs.</summary>
    public const float RampRun = 0.5f;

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
        var ramps = new PolygonCollider2D();
        ramps.SetPathCount(2);
        ramps.SetPath(0, Ramp(-1f));
        ramps.SetPath(1, Ramp(1f));
        housing.AddComponent(ramps);
        housing.AddComponent(new SpriteRenderer { Sprite = ButtonArt.Base(BaseWidth, BaseHeight, SlotHalfWidth, RampRun), SortingOrder = MachineSorting.Front });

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

    /// <summary>One ramp of the housing, on the left (side -1) or the right (side 1) of the slot.</summary>
    private static Vector2[] Ramp(float side)
    {
        float outer = BaseWidth * 0.5f;
        Vector2[] ramp =
        [
            new(side * SlotHalfWidth, 0f),
            new(side * outer, 0f),
            new(side * (outer - RampRun), BaseHeight),
            new(side * SlotHalfWidth, BaseHeight),
        ];
        if (side < 0f)
        {
            Array.Reverse(ramp);
        }
        return ramp;
    }
}
