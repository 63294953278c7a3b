using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Animation;
using Glimora.Game.Art.Creatures;
using Glimora.Game.Names;

namespace Glimora.Game.Characters;

/// <summary>
/// The creatures as objects, and the fire they bring: the fireball and the flame ("Fire") that runs
/// along a burning stroke. A creature's origin is the centre of its solid collider, with its
/// sprite on a child "Body" hanging so the soles touch the collider's bottom; a child "Touch"
/// carries the slightly larger trigger through which it kills or burns, on the "Hazards" layer so
/// walkers meet it. Flyers have only that trigger, so they pass through the ground.
/// </summary>
public static class CreatureTemplates
{
    public const string FireName = "Fire";
    public const string FireballName = "Fireball";

    public static readonly Vector2 SaciSize = new(0.4f, 1.05f);
    public static readonly Vector2 SrBeijuSize = new(1.3f, 1.05f);
    public static readonly Vector2 FogoFlatoSize = new(0.7f, 0.85f);
    public const float GhostRadius = 0.4f;
    public const float FireballRadius = 0.12f;
    public const float FlameRadius = 0.15f;

    /// <summary>The trigger reaches this far beyond the solid collider, in world units.</summary>
    public const float TouchMargin = 0.06f;

    public const float SaciMass = 1f;
    public const float SrBeijuMass = 2f;
    public const float SrBeijuSpeed = 3f;
    public const float FogoFlatoMass = 2f;
    public const float GhostMass = 0.5f;

    /// <summary>Where fireballs leave the fire-spitter, from its origin: ahead of its colliders, so they do not burn it.</summary>
    public static readonly Vector2 MouthOffset = new(0.62f, 0.05f);

    /// <summary>A flame travels along a stroke at this speed, in world units per second.</summary>
    public const float FlameSpeed = 1.5f;

    private static readonly Lazy<ObjectTemplate> _fire = new(() => new ObjectTemplate(FireName, BuildFire));
    private static readonly Lazy<ObjectTemplate> _fireball = new(() => new ObjectTemplate(FireballName, BuildFireball));
    private static readonly Lazy<CharacterTemplates> _blood = new(() => new CharacterTemplates());

    /// <summary>The running flame: kills characters, spreads along ink.</summary>
    public static ObjectTemplate Fire => _fire.Value;

    public static ObjectTemplate Fireball => _fireball.Value;

    public static SceneObject Saci(bool facingLeft = false, float? speed = null, float jumpForce = 1f)
    {
        SceneObject root = Grounded("Saci", SaciSize, SaciMass, CreatureArt.Saci[0], CreatureAnimations.Saci, friction: 0.3f);
        Saci saci = root.AddComponent(WithBlood(new Saci { JumpForce = jumpForce }));
        saci.Speed = speed ?? saci.Speed;
        return Face(root, facingLeft);
    }

    public static SceneObject SrBeiju(bool facingLeft = false, float? speed = null)
    {
        SceneObject root = Grounded("SrBeiju", SrBeijuSize, SrBeijuMass, CreatureArt.SrBeiju[0], CreatureAnimations.SrBeiju, friction: 0.6f);
        root.AddComponent(WithBlood(new SrBeiju { Speed = speed ?? SrBeijuSpeed }));
        return Face(root, facingLeft);
    }

    /// <summary>A fire-spitter; <paramref name="rate"/> is fireballs per second.</summary>
    public static SceneObject FogoFlato(bool facingLeft = false, float rate = 2f)
    {
        SceneObject root = Grounded("FogoFlato", FogoFlatoSize, FogoFlatoMass, CreatureArt.FogoFlato[0], CreatureAnimations.FogoFlato, friction: 1f);
        var mouth = new SceneObject("Mouth") { Layer = root.Layer };
        mouth.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        mouth.Transform.LocalPosition = new Vector3(MouthOffset, 0f);
        root.AddComponent(WithBlood(new FogoFlato { Speed = rate, Projectile = Fireball, ProjectileLocation = mouth.Transform }));
        return Face(root, facingLeft);
    }

    public static SceneObject Ghost(Vector2[] patrol, float speed = 2f) =>
        Flyer("Ghost", CreatureArt.Ghost, new Ghost { PatrolPoints = patrol, Speed = speed });

    public static SceneObject FogoVoador(Vector2[] patrol, float speed = 2f) =>
        Flyer("FogoVoador", CreatureArt.FogoVoador, new FogoVoador { PatrolPoints = patrol, Speed = speed });

    private static SceneObject Grounded(string name, Vector2 size, float mass, Sprite sprite, AnimatorController controller, float friction)
    {
        var root = new SceneObject(name) { Layer = GameLayers.Characters, Tag = GameTags.IgnoredByBrush };
        root.AddComponent(new Body2D
        {
            Mass = mass,
            FreezeRotation = true,
            SleepingAllowed = false,
            Material = new PhysicsMaterial2D(name) { Friction = friction },
        });
        root.AddComponent(new BoxCollider2D { Size = size });
        AddSprite(root, sprite, -size.Y * 0.5f);
        AddTouch(root, new BoxCollider2D { IsTrigger = true, Size = size + new Vector2(TouchMargin * 2f) });
        root.AddComponent(new Animator { Controller = controller });
        return root;
    }

    private static SceneObject Flyer(string name, Sprite sprite, Ghost ghost)
    {
        var root = new SceneObject(name) { Layer = GameLayers.Characters, Tag = GameTags.IgnoredByBrush };
        root.AddComponent(new Body2D { Mass = GhostMass, GravityScale = 0f, FreezeRotation = true, SleepingAllowed = false, LinearDamping = 0f });
        AddSprite(root, sprite, 0f);
        AddTouch(root, new CircleCollider2D { IsTrigger = true, Radius = GhostRadius });
        root.AddComponent(ghost);
        return root;
    }

    private static T WithBlood<T>(T creature) where T : GroundCharacter
    {
        creature.Effect = _blood.Value.BloodSpray;
        creature.Blood = _blood.Value.BloodStain;
        return creature;
    }

    private static SceneObject Face(SceneObject root, bool left)
    {
        if (left)
        {
            root.Transform.LocalScale = root.Transform.LocalScale with { X = -1f };
        }
        return root;
    }

    private static void AddSprite(SceneObject root, Sprite sprite, float y)
    {
        var body = new SceneObject(CreatureAnimations.BodyPath) { Layer = root.Layer };
        body.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        body.Transform.LocalPosition = new Vector3(0f, y, 0f);
        body.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = "Characters" });
    }

    private static void AddTouch(SceneObject root, Collider2D trigger)
    {
        // On the hazards' layer: characters do not meet characters, but walkers do meet hazards.
        var touch = new SceneObject("Touch") { Layer = GameLayers.Hazards };
        touch.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        touch.AddComponent(trigger);
    }

    private static SceneObject BuildFire()
    {
        var root = new SceneObject(FireName) { Layer = GameLayers.Fire, Tag = GameTags.IgnoredByBrush };
        root.AddComponent(new CircleCollider2D { IsTrigger = true, Radius = FlameRadius });
        root.AddComponent(new SpriteRenderer { Sprite = CreatureArt.Flame, SortingLayer = GameSortingLayers.Particles, SortingOrder = 3 });
        root.AddComponent(new FireEffect { Speed = FlameSpeed });
        return root;
    }

    private static SceneObject BuildFireball()
    {
        var root = new SceneObject(FireballName) { Layer = GameLayers.Fire, Tag = GameTags.IgnoredByBrush };
        root.AddComponent(new Body2D { GravityScale = 0f, FreezeRotation = true, SleepingAllowed = false, Mass = 0.1f });
        root.AddComponent(new CircleCollider2D { IsTrigger = true, Radius = FireballRadius });
        root.AddComponent(new SpriteRenderer { Sprite = CreatureArt.Fireball, SortingLayer = "Characters", SortingOrder = 2 });
        root.AddComponent<FogoFlatoProjectile>();
        return root;
    }
}
