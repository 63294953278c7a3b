/*
 * Builds the object trees behind the visual effects. Catalogue pairs each identifier with a
 * builder method, and Entry hands that method, not a finished object, to a template. A builder
 * creates a root, takes its sprites from EffectArt.Shared and hangs particle systems under the
 * root through Add. The effects that end by themselves use non-looping systems whose particles are
 * born in one burst at time zero, and put an EffectLifetime on the root that outlasts the longest
 * particle. The looping effects carry no lifetime. Colours and fade gradients are shared between
 * builders, so a change to one shows in several effects.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Animation;
using Glimora.Engine.Rendering.Particles;
using Glimora.Game.Framework.Services.VisualEffects;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Names;
using EffectId = Glimora.Game.Framework.Services.VisualEffects.Effects;

namespace Glimora.Game.Art.Effects;

/// <summary>
/// The effect catalogue: one template per <see cref="EffectId"/> identifier, at its index. Sizes
/// are world units for a level whose tiles are one unit. The flag effects (<see cref="EffectId.GOAL"/>,
/// <see cref="EffectId.CHECKPOINT"/>) and <see cref="EffectId.FIRE"/> run until their owner removes
/// them; the others remove themselves, <see cref="EffectId.CHARACTER_CHECKPOINT"/> after the two
/// seconds its caller would wait anyway.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Radius of the flame's trigger, world units.</summary>
    public const float FlameTriggerRadius = 0.22f;

    /// <summary>
    /// These colours go into StartColor. The particle pictures are mostly white, so one picture
    /// serves several effects: the blot is blue in Ink and orange, yellow and red in Explosion.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("#E2A72E");
    private static readonly Color Smoke = Color.FromHex("#8C8A86");
    private static readonly Color Ember = Color.FromHex("#E8672E");
    /// <summary>
    /// Colours the explosion's "Core" system; the system named "Flash" takes Ember instead.
    /// </summary>
    private static readonly Color Flash = Color.FromHex("#F6C343");

    /// <summary>
    /// White keys leave StartColor as it is, so just the alpha changes: full until 70% of a
    /// particle's life, then down to nothing. A particle that lives 0.9 s starts to fade at 0.63 s.
    /// The one instance is shared by several systems.
    /// </summary>
    private static readonly ColorGradient FadeOut = new((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
    /// <summary>
    /// As FadeOut, but the alpha first rises from zero over 15% of the life, so that stars born one
    /// by one in a looping effect don't pop into view. A particle of 2 s is fully visible from 0.3
    /// s to 1.4 s.
    /// </summary>
    private static readonly ColorGradient FadeInOut = new((0f, Color.White.WithAlpha(0f)), (0.15f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));

    /// <summary>A fresh catalogue, entry i for the identifier whose value is i.</summary>
    public static EffectManager.EffectObject[] Catalogue() =>
    [
        Entry(EffectId.GOAL, Goal),
        Entry(EffectId.CHECKPOINT, Checkpoint),
        Entry(EffectId.CHARACTER_CHECKPOINT, CharacterCheckpoint),
        Entry(EffectId.INK, Ink),
        Entry(EffectId.IMPACT, Impact),
        Entry(EffectId.EXPLOSION, Explosion),
        Entry(EffectId.FIRE, Fire),
    ];

    /// <summary>
    /// The identifier's own name labels both the entry and its template, so renaming an identifier
    /// renames them too. The index is not recorded here: it comes from the order of the list in
    /// Catalogue, which must follow the identifiers' values.
    /// </summary>
    private static EffectManager.EffectObject Entry(EffectId effect, Func<SceneObject> build) =>
        new(effect.ToString(), new ObjectTemplate("Effect " + effect, build));

    /// <summary>Gold and green stars drifting up around the goal, for as long as it stands.</summary>
    private static SceneObject Goal()
    {
        var root = new SceneObject("Goal Effect");
        EffectArt art = EffectArt.Shared;
        // Seven stars a second living 2 s on average keep about 14 in view. Each grows to its full
        // size over its life, so a star of size 0.3 starts at 0.18.
        Add(root, "Stars", new ParticleSystem
        {
            Sprite = art.Star,
            Looping = true,
            Duration = 2f,
            EmissionRate = 7f,
            StartLifetime = new FloatRange(1.6f, 2.4f),
            StartSpeed = new FloatRange(0.35f, 0.8f),
            StartSize = new FloatRange(0.16f, 0.3f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-90f, 90f),
            StartColor = Gold,
            SpreadAngle = 25f,
            ShapeRadius = 0.55f,
            ColorOverLifetime = FadeInOut,
            SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1f),
        });
        // Round dots look the same at any angle, so no rotation is set. Ten a second at 1.1 s on
        // average keep about 11 alive.
        Add(root, "Sparkles", new ParticleSystem
        {
            Sprite = art.Dot,
            Looping = true,
            Duration = 2f,
            EmissionRate = 10f,
            StartLifetime = new FloatRange(0.8f, 1.4f),
            StartSpeed = new FloatRange(0.2f, 0.5f),
            StartSize = new FloatRange(0.05f, 0.1f),
            StartColor = Palette.InkGreen,
            SpreadAngle = 60f,
            ShapeRadius = 0.7f,
            ColorOverLifetime = FadeInOut,
        });
        return root;
    }

    /// <summary>Blue rings widening from the flag and little stars around it, while the checkpoint is open.</summary>
    private static SceneObject Checkpoint()
    {
        var root = new SceneObject("Checkpoint Effect");
        EffectArt art = EffectArt.Shared;
        // With no steady emission, the single burst at the start of each 1.2 s loop makes the
        // rings. StartLifetime equals Duration, so one ring vanishes as the next is born; a longer
        // life would overlap them and a shorter one would leave a gap. A ring widens from 0.5 ×
        // 0.4 = 0.2 to 0.5 × 2.6 = 1.3, and its own gradient fades it over the whole life instead
        // of from 70%.
        Add(root, "Rings", new ParticleSystem
        {
            Sprite = art.Ring,
            Looping = true,
            Duration = 1.2f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 1)],
            StartLifetime = 1.2f,
            StartSpeed = 0f,
            StartSize = 0.5f,
            StartRotation = new FloatRange(0f, 360f),
            StartColor = Palette.InkBlue.WithAlpha(0.8f),
            SizeOverLifetime = AnimationCurve.Linear(0f, 0.4f, 1f, 2.6f),
            ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, Color.White.WithAlpha(0f))),
        });
        // Sparser than the goal's stars: four a second at 1.5 s on average keep about six around
        // the flag.
        Add(root, "Stars", new ParticleSystem
        {
            Sprite = art.Star,
            Looping = true,
            Duration = 2f,
            EmissionRate = 4f,
            StartLifetime = new FloatRange(1.2f, 1.8f),
            StartSpeed = new FloatRange(0.3f, 0.6f),
            StartSize = new FloatRange(0.12f, 0.22f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-120f, 120f),
            StartColor = Palette.InkBlue,
            SpreadAngle = 40f,
            ShapeRadius = 0.4f,
            ColorOverLifetime = FadeInOut,
        });
        return root;
    }

    /// <summary>A tick that pops up over a walker with a spray of stars.</summary>
    private static SceneObject CharacterCheckpoint()
    {
        var root = new SceneObject("Character Checkpoint Effect");
        EffectArt art = EffectArt.Shared;
        // The size curve makes the pop: from 0.55 × 0.2 = 0.11 it overshoots to about 0.63 at
        // 0.225 s, then settles at 0.55 by 0.45 s. Neither a rotation nor a spread is given, so
        // the tick stays upright and rises straight, about 0.9 units in its 1.5 s.
        Add(root, "Tick", new ParticleSystem
        {
            Sprite = art.Tick,
            Looping = false,
            Duration = 0.1f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 1)],
            StartLifetime = 1.5f,
            StartSpeed = 0.6f,
            StartSize = 0.55f,
            StartColor = Palette.InkGreen,
            SpreadAngle = 0f,
            SizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(0.15f, 1.15f), new Keyframe(0.3f, 1f), new Keyframe(1f, 1f)),
            ColorOverLifetime = FadeOut,
        });
        // Nine stars leave at once, and the light gravity bends their paths down again. The last
        // is gone after 1.1 s, before the tick.
        Add(root, "Stars", new ParticleSystem
        {
            Sprite = art.Star,
            Looping = false,
            Duration = 0.1f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 9)],
            StartLifetime = new FloatRange(0.6f, 1.1f),
            StartSpeed = new FloatRange(1.2f, 2.4f),
            StartSize = new FloatRange(0.1f, 0.2f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-240f, 240f),
            StartColor = Gold,
            GravityModifier = 0.25f,
            SpreadAngle = 70f,
            ColorOverLifetime = FadeOut,
        });
        // The tick lives longest, 1.5 s, so the last half second is empty and the length is set by
        // the caller's wait, not by the particles.
        root.AddComponent(new EffectLifetime { Seconds = 2f });
        return root;
    }

    /// <summary>A splash of blue ink: a blot that spreads and droplets that fall.</summary>
    private static SceneObject Ink()
    {
        var root = new SceneObject("Ink Effect");
        EffectArt art = EffectArt.Shared;
        // The curve's arguments are time and value in pairs: size factor 0.3 at birth, 1 at 30% of
        // the life. The blot thus spreads from 0.21 to 0.7 within 0.27 s, then stands still until
        // FadeOut takes it from 0.63 s.
        Add(root, "Blot", new ParticleSystem
        {
            Sprite = art.Blot,
            Looping = false,
            Duration = 0.1f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 1)],
            StartLifetime = 0.9f,
            StartSpeed = 0f,
            StartSize = 0.7f,
            StartRotation = new FloatRange(0f, 360f),
            StartColor = Palette.InkBlue,
            SizeOverLifetime = AnimationCurve.Linear(0f, 0.3f, 0.3f, 1f),
            ColorOverLifetime = FadeOut,
        });
        // The blot picture again, small enough to read as drops. Gravity turns the upward spray
        // into a fall.
        Add(root, "Droplets", new ParticleSystem
        {
            Sprite = art.Blot,
            Looping = false,
            Duration = 0.1f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 12)],
            StartLifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(1.5f, 3.2f),
            StartSize = new FloatRange(0.08f, 0.18f),
            StartRotation = new FloatRange(0f, 360f),
            StartColor = Palette.InkBlue,
            GravityModifier = 0.6f,
            SpreadAngle = 80f,
            ColorOverLifetime = FadeOut,
        });
        // Blot and droplets are gone by 0.9 s, which leaves 0.3 s to spare. Raise this together
        // with any longer StartLifetime above, or the root goes while particles are still visible.
        root.AddComponent(new EffectLifetime { Seconds = 1.2f });
        return root;
    }

    /// <summary>A puff of pencil dust with a few speed lines, where a body hits hard.</summary>
    private static SceneObject Impact()
    {
        var root = new SceneObject("Impact Effect");
        EffectArt art = EffectArt.Shared;
        // The scribbles swell as they fade, like dust thinning out: the largest ends at 0.45 ×
        // 1.3, about 0.59.
        Add(root, "Dust", new ParticleSystem
        {
            Sprite = art.Scribble,
            Looping = false,
            Duration = 0.1f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 6)],
            StartLifetime = new FloatRange(0.4f, 0.7f),
            StartSpeed = new FloatRange(0.5f, 1.4f),
            StartSize = new FloatRange(0.25f, 0.45f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-90f, 90f),
            StartColor = Smoke,
            SpreadAngle = 90f,
            SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.3f),
            ColorOverLifetime = FadeOut,
        });
        // Faster and shorter-lived than the dust, so the lines are gone by 0.4 s while the puff
        // still hangs.
        Add(root, "Lines", new ParticleSystem
        {
            Sprite = art.Dash,
            Looping = false,
            Duration = 0.1f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 5)],
            StartLifetime = new FloatRange(0.25f, 0.4f),
            StartSpeed = new FloatRange(2f, 3.5f),
            StartSize = new FloatRange(0.25f, 0.4f),
            StartRotation = new FloatRange(0f, 360f),
            StartColor = Palette.Pencil,
            SpreadAngle = 80f,
            ColorOverLifetime = FadeOut,
        });
        // The dust lasts up to 0.7 s and sets the lower limit for this value.
        root.AddComponent(new EffectLifetime { Seconds = 0.9f });
        return root;
    }

    /// <summary>A bang: an orange flash, red and orange blots flung out, pencil smoke rising and speed lines.</summary>
    private static SceneObject Explosion()
    {
        var root = new SceneObject("Explosion Effect");
        EffectArt art = EffectArt.Shared;
        // The large orange blot grows from 0.57 to 1.9 in 0.18 s and begins to fade at half its
        // life, 0.225 s. It needs its own gradient because FadeOut would hold it until 70%.
        Add(root, "Flash", new ParticleSystem
        {
            Sprite = art.Blot,
            Looping = false,
            Duration = 0.1f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 1)],
            StartLifetime = 0.45f,
            StartSpeed = 0f,
            StartSize = 1.9f,
            StartRotation = new FloatRange(0f, 360f),
            StartColor = Ember,
            SizeOverLifetime = AnimationCurve.Linear(0f, 0.3f, 0.4f, 1f),
            ColorOverLifetime = new ColorGradient((0f, Color.White), (0.5f, Color.White), (1f, Color.White.WithAlpha(0f))),
        });
        // A yellow blot of about half the flash's size. It is full at 0.15 s and gone at 0.3 s, so
        // the orange around it outlives it by 0.15 s.
        Add(root, "Core", new ParticleSystem
        {
            Sprite = art.Blot,
            Looping = false,
            Duration = 0.1f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 1)],
            StartLifetime = 0.3f,
            StartSpeed = 0f,
            StartSize = 0.9f,
            StartRotation = new FloatRange(0f, 360f),
            StartColor = Flash,
            SizeOverLifetime = AnimationCurve.Linear(0f, 0.4f, 0.5f, 1f),
            ColorOverLifetime = new ColorGradient((0f, Color.White), (0.4f, Color.White), (1f, Color.White.WithAlpha(0f))),
        });
        // A spread of 180 degrees flings the blots to all sides, unlike the upward sprays of the
        // other effects; strong gravity then brings them down.
        Add(root, "Blots", new ParticleSystem
        {
            Sprite = art.Blot,
            Looping = false,
            Duration = 0.1f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 16)],
            StartLifetime = new FloatRange(0.6f, 1.1f),
            StartSpeed = new FloatRange(3f, 6f),
            StartSize = new FloatRange(0.15f, 0.35f),
            StartRotation = new FloatRange(0f, 360f),
            StartColor = Palette.InkRed,
            GravityModifier = 0.8f,
            SpreadAngle = 180f,
            ColorOverLifetime = FadeOut,
        });
        // The negative gravity lifts the smoke gently. It is the longest-lived part, up to 1.5 s,
        // and so decides how long the root must stay.
        Add(root, "Smoke", new ParticleSystem
        {
            Sprite = art.Scribble,
            Looping = false,
            Duration = 0.1f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 9)],
            StartLifetime = new FloatRange(0.9f, 1.5f),
            StartSpeed = new FloatRange(0.6f, 1.6f),
            StartSize = new FloatRange(0.5f, 0.9f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-60f, 60f),
            StartColor = Smoke,
            GravityModifier = -0.05f,
            SpreadAngle = 120f,
            ShapeRadius = 0.3f,
            SizeOverLifetime = AnimationCurve.Linear(0f, 0.5f, 1f, 1.4f),
            ColorOverLifetime = FadeOut,
        });
        // The fastest particles of the effect: at speed 7 for 0.5 s, a line gets up to 3.5 units
        // from the centre.
        Add(root, "Lines", new ParticleSystem
        {
            Sprite = art.Dash,
            Looping = false,
            Duration = 0.1f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 10)],
            StartLifetime = new FloatRange(0.3f, 0.5f),
            StartSpeed = new FloatRange(4f, 7f),
            StartSize = new FloatRange(0.4f, 0.6f),
            StartRotation = new FloatRange(0f, 360f),
            StartColor = Palette.Pencil,
            SpreadAngle = 180f,
            ColorOverLifetime = FadeOut,
        });
        // Just 0.1 s more than the longest smoke particle, so a longer smoke needs a longer
        // lifetime here.
        root.AddComponent(new EffectLifetime { Seconds = 1.6f });
        return root;
    }

    /// <summary>
    /// A burning flame: tongues licking upwards with embers, and a trigger on the "Fire" layer for
    /// what it touches. It burns until its owner removes it.
    /// </summary>
    private static SceneObject Fire()
    {
        // The layer is set at creation because Add copies it to each child; set after the Add
        // calls, it would miss the particle objects. The collider sits on this root and so is on
        // the same layer.
        var root = new SceneObject("Fire Effect") { Layer = GameLayers.Fire };
        EffectArt art = EffectArt.Shared;
        // White leaves the flame picture in its painted colours. The rotation stays within 12
        // degrees so that the tongues keep pointing up, and 16 a second at 0.6 s on average keep
        // about ten overlapping. Each swells to full size in the first quarter of its life, then
        // shrinks to a fifth.
        Add(root, "Tongues", new ParticleSystem
        {
            Sprite = art.Flame,
            Looping = true,
            Duration = 1f,
            EmissionRate = 16f,
            StartLifetime = new FloatRange(0.45f, 0.75f),
            StartSpeed = new FloatRange(0.5f, 1f),
            StartSize = new FloatRange(0.35f, 0.55f),
            StartRotation = new FloatRange(-12f, 12f),
            StartColor = Color.White,
            SpreadAngle = 12f,
            ShapeRadius = 0.12f,
            SizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.25f, 1f), new Keyframe(1f, 0.2f)),
            ColorOverLifetime = FadeOut,
        });
        // Smaller, faster and longer-lived than the tongues, so the sparks rise clear of the
        // flame. About five are alive at a time.
        Add(root, "Embers", new ParticleSystem
        {
            Sprite = art.Dot,
            Looping = true,
            Duration = 1f,
            EmissionRate = 6f,
            StartLifetime = new FloatRange(0.6f, 1.1f),
            StartSpeed = new FloatRange(0.8f, 1.6f),
            StartSize = new FloatRange(0.04f, 0.08f),
            StartColor = Ember,
            SpreadAngle = 30f,
            ShapeRadius = 0.15f,
            ColorOverLifetime = FadeOut,
        });
        // The touch area is this fixed circle and doesn't follow the particles: when the sizes of
        // the tongues change, adjust the radius constant by hand.
        root.AddComponent(new CircleCollider2D { Radius = FlameTriggerRadius, IsTrigger = true });
        return root;
    }

    /// <summary>
    /// Puts a particle system on a new child of the root, so that one effect can hold several
    /// systems that move, and are removed, with it. Pass a system made for this call, as it is
    /// changed here and becomes the child's component.
    /// </summary>
    private static void Add(SceneObject root, string name, ParticleSystem system)
    {
        // Copies the root's layer as it is now, with no later link between the two.
        var child = new SceneObject(name) { Layer = root.Layer };
        // The child takes its placement relative to the root instead of keeping its place in the
        // world, so it sits where the root is put.
        child.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        // Set here for all the effects, so a sorting layer given by a builder would be
        // overwritten.
        system.SortingLayer = GameSortingLayers.Particles;
        child.AddComponent(system);
    }
}
