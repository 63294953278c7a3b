using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Animation;
using Glimora.Engine.Rendering.Particles;
using Glimora.Game.Art;
using Glimora.Game.Art.Characters;
using Glimora.Game.Art.Costumes;
using Glimora.Game.Names;

namespace Glimora.Game.Characters;

/// <summary>
/// The object templates of the walkers: the walker itself ("Character"), its dead body, the
/// drawing-in picture of a restored walker ("DrawCharacter"), and the blood (stain and spray).
/// The walker's origin is the centre of its collider; its sprite hangs below so the soles touch
/// the collider's bottom.
/// </summary>
public sealed class CharacterTemplates
{
    /// <summary>Walker collider: width and height in world units.</summary>
    public static readonly Vector2 WalkerSize = new(0.46f, 0.9f);

    public const float WalkerMass = 1f;
    public const float DeadBodyFriction = 0.8f;

    /// <summary>Sorting order of dead bodies on the "Default" layer: behind water, which draws at -1.</summary>
    /// <summary>Spawner kind of the walker.</summary>
    public const string CharacterKind = "Character";

    /// <summary>Spawner kind of the animation that draws a restored walker in.</summary>
    public const string DrawCharacterKind = "DrawCharacter";

    public const int DeadBodyOrder = -2;

    /// <summary>Chamfer of the walker's collider corners, so it slides over seams instead of catching.</summary>
    private const float Chamfer = 0.1f;

    public CharacterTemplates()
    {
        BloodStain = new ObjectTemplate("BloodStain", BuildBloodStain);
        BloodSpray = new ObjectTemplate("BloodSpray", BuildBloodSpray);
        DeadBody = new ObjectTemplate("DeadBody", BuildDeadBody);
        // One material for every walker of these templates: the walkers share it, as their friction switch expects.
        WalkerMaterial = new PhysicsMaterial2D("walker") { Friction = MainCharacter.StandingFriction };
        Character = new ObjectTemplate(CharacterKind, BuildWalker);
        DrawCharacter = new ObjectTemplate(DrawCharacterKind, BuildDrawing);
    }

    public ObjectTemplate Character { get; }

    public ObjectTemplate DeadBody { get; }

    public ObjectTemplate DrawCharacter { get; }

    public ObjectTemplate BloodStain { get; }

    public ObjectTemplate BloodSpray { get; }

    /// <summary>The body material every walker made here shares.</summary>
    public PhysicsMaterial2D WalkerMaterial { get; }

    private SceneObject BuildWalker()
    {
        var root = new SceneObject(CharacterKind) { Layer = GameLayers.Characters, Tag = GameTags.IgnoredByBrush };
        root.AddComponent(new Body2D
        {
            Mass = WalkerMass,
            FreezeRotation = true,
            // Hazards and goals are static triggers: a sleeping walker would never touch them.
            SleepingAllowed = false,
            Material = WalkerMaterial,
        });
        root.AddComponent(new PolygonCollider2D { Points = ChamferedBox(WalkerSize, Chamfer) });
        AddFigure(root, WalkerArt.Shared.Idle[0]);
        root.AddComponent(new Animator { Controller = WalkerAnimations.Controller });
        root.AddComponent(new MainCharacter
        {
            DeadBody = DeadBody,
            Effect = BloodSpray,
            Blood = BloodStain,
        });
        root.AddComponent(new WalkerBoundsCheck());
        // The walker wears its costume on slots of its own; a dead body on slots under its "Head".
        AddSlots(root.Transform, HeadCentre);
        return root;
    }

    private SceneObject BuildDeadBody()
    {
        var root = new SceneObject("DeadBody") { Layer = GameLayers.DeadBodies, Tag = GameTags.IgnoredByBrush };
        root.AddComponent(new Body2D { Mass = WalkerMass, Material = new PhysicsMaterial2D("dead body") { Friction = DeadBodyFriction } });
        root.AddComponent(new PolygonCollider2D { Points = ChamferedBox(WalkerSize, Chamfer) });
        AddFigure(root, WalkerArt.Shared.Dead);
        root.AddComponent(new DeadBody());
        AddSlots(root.Transform.FindChild("Head")!, Vector3.Zero);
        // Behind the water (so a drowned body lies under its surface) and behind the grass.
        SpriteRenderer sprite = root.Transform.FindChild(WalkerAnimations.BodyPath)!.SceneObject.GetComponent<SpriteRenderer>()!;
        sprite.SortingLayer = SortingLayers.Default;
        sprite.SortingOrder = DeadBodyOrder;
        return root;
    }

    private static SceneObject BuildDrawing()
    {
        var root = new SceneObject(DrawCharacterKind) { Layer = GameLayers.Characters, Tag = GameTags.IgnoredByBrush };
        var body = new SceneObject("Body") { Layer = GameLayers.Characters };
        body.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        body.Transform.LocalPosition = new Vector3(0f, -WalkerSize.Y * 0.5f, 0f);
        var renderer = body.AddComponent(new SpriteRenderer { Sprite = WalkerArt.Shared.Drawing, SortingLayer = "Characters" });
        renderer.SharedMaterial = MaterialProperties.CreateDrawing("walker drawing", WalkerArt.Shared.DrawingOrder);
        root.AddComponent(new DrawCharacter());
        return root;
    }

    private static SceneObject BuildBloodStain()
    {
        var root = new SceneObject("BloodStain");
        root.AddComponent(new SpriteRenderer
        {
            Sprite = BloodArt.Stain,
            SortingLayer = GameSortingLayers.Particles,
            SortingOrder = 1,
            MaskInteraction = MaskInteraction.VisibleInsideMask,
        });
        return root;
    }

    private static SceneObject BuildBloodSpray()
    {
        var root = new SceneObject("BloodSpray");
        root.AddComponent(new ParticleSystem
        {
            Sprite = BloodArt.Drop,
            Looping = false,
            Duration = 0.2f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 28)],
            StartLifetime = new FloatRange(0.45f, 0.9f),
            StartSpeed = new FloatRange(1.5f, 5f),
            StartSize = new FloatRange(0.06f, 0.16f),
            StartColor = BloodArt.Ink,
            GravityModifier = 1.2f,
            SpreadAngle = 75f,
            SimulationSpace = SimulationSpace.World,
            SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.4f),
            ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f)),
            StopAction = StopAction.Destroy,
            SortingLayer = GameSortingLayers.Particles,
            SortingOrder = 2,
        });
        return root;
    }

    /// <summary>The figure's sprite on a child "Body" (the animator poses it) and an empty "Head" for what is worn.</summary>
    private static void AddFigure(SceneObject root, Sprite sprite)
    {
        var body = new SceneObject(WalkerAnimations.BodyPath) { Layer = root.Layer };
        body.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        body.Transform.LocalPosition = new Vector3(0f, -WalkerSize.Y * 0.5f, 0f);
        body.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = "Characters" });
        var head = new SceneObject("Head") { Layer = root.Layer };
        head.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        head.Transform.LocalPosition = HeadCentre;
    }

    /// <summary>The centre of the figure's head from the character's centre, in world units.</summary>
    private static readonly Vector3 HeadCentre = new(0.02f, 0.32f, 0f);

    /// <summary>One node per costume slot under <paramref name="parent"/>, placed from the head's centre at <paramref name="centre"/>.</summary>
    private static void AddSlots(Transform parent, Vector3 centre)
    {
        foreach (string name in CostumeSlots.All)
        {
            var slot = new SceneObject(name) { Layer = parent.SceneObject.Layer };
            slot.Transform.SetParent(parent, keepWorldPlacement: false);
            slot.Transform.LocalPosition = centre + new Vector3(CostumeSlots.FromHeadCentre(name) * CostumeSlots.HeadRadiusUnits, 0f);
        }
    }

    private static Vector2[] ChamferedBox(Vector2 size, float chamfer)
    {
        float x = size.X * 0.5f, y = size.Y * 0.5f;
        return
        [
            new(-x + chamfer, -y), new(x - chamfer, -y), new(x, -y + chamfer), new(x, y - chamfer),
            new(x - chamfer, y), new(-x + chamfer, y), new(-x, y - chamfer), new(-x, -y + chamfer),
        ];
    }
}
