/*
 * Paints the creature frames in code and serves them as shared sprites. The first read of a
 * property runs its lazy painter, and later reads return the same sprites. Each painter creates a
 * texture, wraps it in a seeded Painter, lays shapes from back to front in pixels with y growing
 * downwards, and hands both to Finish, which adds grain and builds the sprite. Body parts are
 * placed as offsets from a hip, centre or head, so moving one of those carries along whatever
 * hangs off it.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art.Creatures;

/// <summary>
/// The creatures drawn in pencil and coloured ink, facing right: the one-legged hopper with its red
/// cap (crouched and in the air), the heavy walker (two steps), the fire-spitter (resting and
/// spitting), the ghost, the flying flame, the fireball and the running flame. Ground creatures
/// have their pivot at the sole, flyers and fire at their centre. Painted once, deterministic.
/// </summary>
public static class CreatureArt
{
    /// <summary>
    /// The drawings are laid out in fixed pixels, so changing this resizes the sprites in the world
    /// without adding detail: a 72-pixel frame stands 72 / 64 = 1.125 units tall.
    /// </summary>
    public const float PixelsPerUnit = 64f;

    /// <summary>Pixels between a frame's bottom edge and the soles.</summary>
    public const float FootMargin = 3f;

    /// <summary>
    /// Base outline width in pixels; heavier contours multiply it, as the walker's body does with
    /// 2.3 × 1.2 = 2.76.
    /// </summary>
    private const float Line = 2.3f;
    private const float Jitter = 0.35f;

    private static readonly Color Skin = Color.FromHex("#8A5A3C");
    private static readonly Color Cap = Palette.InkRed;
    private static readonly Color Hide = Color.Lerp(Palette.PaperShade, Color.FromHex("#6E7F5A"), 0.7f);
    private static readonly Color Ember = Color.FromHex("#E8772E");
    private static readonly Color Yellow = Color.FromHex("#F2B134");
    /// <summary>
    /// Alpha is set after the blend, so the sheet ends at 0.85 whatever the two blended colours
    /// carry, and the background shows faintly through the ghost.
    /// </summary>
    private static readonly Color Sheet = Color.Lerp(Palette.Paper, Color.White, 0.6f).WithAlpha(0.85f);

    /// <summary>
    /// The array order is the public frame index, so the crouched pose must stay first. Reading
    /// either frame paints both, and each has its own seed, which varies the pencil wobble between
    /// them.
    /// </summary>
    private static readonly Lazy<Sprite[]> _saci = new(() => [PaintSaci(crouch: true, 1), PaintSaci(crouch: false, 2)]);
    private static readonly Lazy<Sprite[]> _beiju = new(() => [PaintBeiju(0f, 11), PaintBeiju(1f, 12)]);
    private static readonly Lazy<Sprite[]> _flato = new(() => [PaintFlato(open: false, 21), PaintFlato(open: true, 22)]);
    private static readonly Lazy<Sprite> _ghost = new(() => PaintGhost(31));
    private static readonly Lazy<Sprite> _voador = new(() => PaintFire(48, 56, 41, "flying flame", withFace: true));
    private static readonly Lazy<Sprite> _fireball = new(() => PaintFireball(51));
    private static readonly Lazy<Sprite> _flame = new(() => PaintFire(20, 28, 61, "flame", withFace: false));

    /// <summary>Crouched (0) and in the air (1).</summary>
    public static IReadOnlyList<Sprite> Saci => _saci.Value;

    /// <summary>Two steps of the heavy walker.</summary>
    public static IReadOnlyList<Sprite> SrBeiju => _beiju.Value;

    /// <summary>Resting (0) and spitting (1).</summary>
    public static IReadOnlyList<Sprite> FogoFlato => _flato.Value;

    public static Sprite Ghost => _ghost.Value;

    public static Sprite FogoVoador => _voador.Value;

    /// <summary>Drawn flying along +x.</summary>
    public static Sprite Fireball => _fireball.Value;

    /// <summary>The small flame that runs along a burning stroke.</summary>
    public static Sprite Flame => _flame.Value;

    /// <summary>
    /// Has to be a painter's last step, because the grain is meant to lie over all the ink.
    /// </summary>
    private static Sprite Finish(Painter painter, Texture texture, bool grounded, string name)
    {
        painter.PaperGrain(0.1f, 2);
        // The pivot is a fraction measured from the bottom, while the painters place the sole from
        // the top: y = 72 - 3 = 69 there matches 3 / 72 ≈ 0.042 here. Both sides must use
        // FootMargin, or the creature would float above the ground or sink into it.
        var pivot = grounded ? new Vector2(0.5f, FootMargin / texture.Height) : new Vector2(0.5f, 0.5f);
        return new Sprite(texture, pivot: pivot, pixelsPerUnit: PixelsPerUnit, name: name);
    }

    private static Sprite PaintSaci(bool crouch, ulong seed)
    {
        const int W = 48, H = 72;
        var texture = new Texture(W, H, "hopper");
        var p = new Painter(texture, 700 + seed);
        float sole = H - FootMargin;
        // Crouching lowers the hip by 6 pixels, from y = 47 to 53, and chest, head and cap follow
        // because they are offsets from it. The foot is placed from the sole instead, so the leg
        // has to fold.
        float bend = crouch ? 6f : 0f;
        var hip = new Vector2(24f, sole - 22f + bend);
        // The one leg, bent when crouched, and its big foot.
        var knee = hip + new Vector2(crouch ? 5f : 1f, 11f - bend * 0.5f);
        var foot = new Vector2(24f, crouch ? sole - 1f : sole - 3f);
        p.PencilLine([hip, knee, foot], Line * 1.2f, Palette.Pencil, 0.3f, 0.8f);
        p.PencilLine(foot + new Vector2(-2f, 0.5f), foot + new Vector2(6f, 0.8f), Line * 1.5f, Palette.Pencil, 0.2f);
        // A small dark body with shorts and a pipe.
        var chest = hip + new Vector2(0f, -12f);
        p.FillBlob(chest, 8f, Skin, 0.08f);
        p.FillPolygon([hip + new Vector2(-7f, -4f), hip + new Vector2(7f, -4f), hip + new Vector2(6f, 3f), hip + new Vector2(-6f, 3f)], Palette.InkBlue);
        p.PencilLine(Shapes.Circle(chest, 8f, 18, closed: true), Line, Palette.Pencil, Jitter, 0.8f);
        float arm = crouch ? 30f : -40f;
        p.PencilLine(chest + new Vector2(4f, -2f), Sketch.Limb(chest + new Vector2(4f, -2f), 10f, arm), Line, Palette.Pencil, 0.3f);
        // Taking the angle from 180 mirrors it left to right, so both arms make the same gesture:
        // 30 pairs with 150, and -40 with 220.
        p.PencilLine(chest + new Vector2(-4f, -2f), Sketch.Limb(chest + new Vector2(-4f, -2f), 10f, 180f - arm), Line, Palette.Pencil, 0.3f);
        var head = chest + new Vector2(1f, -15f);
        p.FillBlob(head, 8f, Skin, 0.05f);
        p.PencilLine(Shapes.Circle(head, 8f, 18, closed: true), Line, Palette.Pencil, Jitter, 0.8f);
        p.Stamp(head + new Vector2(4f, -1f), 1.5f, Color.White);
        p.Stamp(head + new Vector2(4.5f, -1f), 0.9f, Palette.Pencil);
        p.PencilLine([head + new Vector2(2f, 4f), head + new Vector2(5f, 5f), head + new Vector2(7f, 3f)], 1.2f, Color.White, 0.1f);
        // The pipe, with a puff of smoke.
        p.PencilLine(head + new Vector2(7f, 4f), head + new Vector2(13f, 3f), 1.6f, Palette.Pencil, 0.1f);
        p.Stamp(head + new Vector2(14f, 1f), 2f, Palette.Pencil);
        p.Stamp(head + new Vector2(16f, -4f), 2.2f, Palette.PencilLight.WithAlpha(0.4f));
        // The red pointed cap.
        Vector2[] cap = [head + new Vector2(-9f, -3f), head + new Vector2(8f, -4f), head + new Vector2(-6f, -20f)];
        // Painted after the head so that the brim lies over the skull. In the jump the tip reaches
        // y = 47 - 12 - 15 - 20 = 0, the top of the frame, so a taller cap needs a taller H.
        p.FillPolygon(cap, Cap);
        p.PencilLine(Sketch.Closed(cap), Line, Palette.Pencil, Jitter, 0.7f);
        return Finish(p, texture, grounded: true, crouch ? "hopper crouched" : "hopper jumping");
    }

    private static Sprite PaintBeiju(float step, ulong seed)
    {
        const int W = 96, H = 88;
        var texture = new Texture(W, H, "heavy walker");
        var p = new Painter(texture, 700 + seed);
        float sole = H - FootMargin;
        // In the second step the body, head and leg tops sit 2 pixels lower while the feet stay at
        // the sole, so the weight seems to sink onto the legs.
        float bob = step * 2f;
        // Four stumpy legs, swapped between the two steps.
        for (int i = 0; i < 4; i++)
        {
            float x = 20f + i * 18f;
            // With step 0 or 1 this gives 4 pixels either way: even legs swing to -4 and odd ones
            // to +4 in the first step, and the reverse in the second, so neighbouring legs always
            // move against each other.
            float swing = (i % 2 == 0 ? 1f : -1f) * (step - 0.5f) * 8f;
            var top = new Vector2(x, sole - 22f + bob);
            var bottom = new Vector2(x + swing, sole - 1f);
            p.PencilLine(top, bottom, 7f, i % 2 == 0 ? Palette.PencilLight : Palette.Pencil, 0.3f);
            // A 4-pixel hide stroke over the 7-pixel pencil one leaves about 1.5 pixels of pencil
            // on each side, which serves as the leg's outline.
            p.PencilLine(top, bottom, 4f, Hide, 0.1f);
        }
        // The great body: a hunched, hatched hump.
        Vector2[] body = Shapes.Ellipse(new Vector2(46f, sole - 36f + bob), 36f, 22f, 24, closed: true);
        // Filled after the legs so that the hump hides their upper ends.
        p.FillPolygon(body, Hide);
        p.Hatch(body, 60f, 5f, 1f, Palette.Pencil.WithAlpha(0.35f));
        p.PencilLine(Sketch.Closed(body), Line * 1.2f, Palette.Pencil, Jitter, 0.8f);
        // A heavy head with a tusk and a small eye.
        var head = new Vector2(80f, sole - 38f + bob);
        p.FillBlob(head, 12f, Hide, 0.06f);
        p.PencilLine(Shapes.Circle(head, 12f, 20, closed: true), Line, Palette.Pencil, Jitter, 0.8f);
        // A pale 2.2-pixel stroke goes under a 1-pixel pencil line on the same points, leaving
        // about 0.6 pixels of paper colour on each side to set the tusk off from the hide.
        p.PencilLine([head + new Vector2(6f, 6f), head + new Vector2(13f, 4f), head + new Vector2(14f, -2f)], 2.2f, Palette.Paper, 0.1f);
        p.PencilLine([head + new Vector2(6f, 6f), head + new Vector2(13f, 4f), head + new Vector2(14f, -2f)], 1f, Palette.Pencil, 0.1f);
        p.Stamp(head + new Vector2(4f, -4f), 1.8f, Palette.Pencil);
        p.PencilLine(head + new Vector2(0f, -8f), head + new Vector2(8f, -6f), 1.6f, Palette.Pencil, 0.2f);
        return Finish(p, texture, grounded: true, $"heavy walker step {step}");
    }

    /// <summary>
    /// The pose decides only the mouth and the sprite's name; the seed varies the wobble.
    /// Everything else keeps its place, so the body does not jump when the frames are swapped.
    /// </summary>
    private static Sprite PaintFlato(bool open, ulong seed)
    {
        const int W = 64, H = 72;
        var texture = new Texture(W, H, "fire-spitter");
        var p = new Painter(texture, 700 + seed);
        float sole = H - FootMargin;
        // A squat toad-like body of ember ink on two feet.
        var centre = new Vector2(30f, sole - 24f);
        // Both legs start inside the body's 20-pixel radius and are drawn first, so the body's
        // fill covers the joints.
        p.PencilLine(centre + new Vector2(-8f, 14f), new Vector2(20f, sole - 1f), Line * 1.3f, Palette.Pencil, 0.2f);
        p.PencilLine(centre + new Vector2(8f, 14f), new Vector2(40f, sole - 1f), Line * 1.3f, Palette.Pencil, 0.2f);
        p.FillBlob(centre, 20f, Color.Lerp(Ember, Palette.Paper, 0.25f), 0.08f);
        p.PencilLine(Shapes.Circle(centre, 20f, 24, closed: true), Line * 1.1f, Palette.Pencil, Jitter, 0.8f);
        // Flames for hair.
        for (int i = 0; i < 3; i++)
        {
            var root = centre + new Vector2(-10f + i * 9f, -17f);
            // The tongues grow towards the front, 14, 16 and then 18 pixels high, at x offsets of
            // -10, -1 and 8 from the centre.
            Vector2[] tongue = [root + new Vector2(-5f, 0f), root + new Vector2(0f, -14f - i * 2f), root + new Vector2(5f, 0f)];
            p.FillPolygon(tongue, Yellow);
            // The points are passed unclosed, so no line runs along the base and the flame seems
            // to grow out of the body.
            p.PencilLine(tongue, 1.4f, Palette.InkRed, 0.2f, 0.6f);
        }
        p.Stamp(centre + new Vector2(8f, -6f), 3f, Color.White);
        p.Stamp(centre + new Vector2(9f, -6f), 1.6f, Palette.Pencil);
        var mouth = centre + new Vector2(16f, 4f);
        if (open)
        {
            p.FillBlob(mouth, 6f, Palette.InkRed, 0.1f);
            // The yellow glow sits 4 pixels ahead of the mouth's middle, towards +x, the way the
            // creature faces.
            p.Stamp(mouth + new Vector2(4f, 0f), 4f, Yellow);
        }
        else
        {
            p.PencilLine(mouth + new Vector2(-8f, 0f), mouth + new Vector2(3f, -1f), 1.6f, Palette.Pencil, 0.2f);
        }
        return Finish(p, texture, grounded: true, open ? "fire-spitter spitting" : "fire-spitter");
    }

    private static Sprite PaintGhost(ulong seed)
    {
        const int W = 64, H = 72;
        var texture = new Texture(W, H, "ghost");
        var p = new Painter(texture, 700 + seed);
        // A sheet with a round top and a wavy hem.
        var outline = new List<Vector2>();
        // Nine points of a sixteen-step ellipse span eight steps of 22.5 degrees, half a turn: the
        // dome runs from the left edge, x = 32 - 22 = 10, over the top to the right edge, x = 54.
        outline.AddRange(Shapes.Ellipse(new Vector2(32f, 28f), 22f, 22f, 16, 180f, closed: true)[..9]);
        for (int i = 0; i <= 6; i++)
        {
            // The hem carries on from the dome's right end back to x = 10, alternating between y =
            // 64 and y = 57. Seven points make both ends low, so the sheet's sides hang to full
            // length.
            outline.Add(new Vector2(54f - i * 44f / 6f, 64f + (i % 2 == 0 ? 0f : -7f)));
        }
        Vector2[] sheet = [.. outline];
        p.FillPolygon(sheet, Sheet);
        p.PencilLine(Sketch.Closed(sheet), Line, Palette.PencilLight, Jitter, 0.8f);
        p.FillBlob(new Vector2(38f, 26f), 4f, Palette.Pencil, 0.1f);
        p.FillBlob(new Vector2(26f, 26f), 3.5f, Palette.Pencil, 0.1f);
        p.FillBlob(new Vector2(33f, 40f), 4f, Palette.Pencil.WithAlpha(0.8f), 0.2f);
        return Finish(p, texture, grounded: false, "ghost");
    }

    /// <summary>
    /// The outline is given mostly as fractions of w and h, so one shape serves both the large
    /// flying flame and the small running one. The fixed 2-pixel insets keep its tip and base off
    /// the frame's edges.
    /// </summary>
    private static Sprite PaintFire(int w, int h, ulong seed, string name, bool withFace)
    {
        var texture = new Texture(w, h, name);
        var p = new Painter(texture, 700 + seed);
        float cx = w * 0.5f;
        Vector2[] outer = [new(cx - w * 0.42f, h * 0.72f), new(cx - w * 0.2f, h * 0.3f), new(cx - w * 0.05f, h * 0.45f), new(cx + w * 0.05f, 2f),
            new(cx + w * 0.25f, h * 0.4f), new(cx + w * 0.42f, h * 0.7f), new(cx + w * 0.2f, h - 2f), new(cx - w * 0.2f, h - 2f)];
        p.FillPolygon(outer, Ember);
        p.FillBlob(new Vector2(cx, h * 0.72f), w * 0.22f, Yellow, 0.15f);
        // A 20-pixel-wide flame would be swamped by the full 2.3-pixel line, so frames up to 30
        // pixels wide get 1.3 instead.
        p.PencilLine(Sketch.Closed(outer), w > 30 ? Line : 1.3f, Palette.InkRed, 0.3f, 0.7f);
        if (withFace)
        {
            // The face uses fixed horizontal pixel offsets that suit the 48-pixel frame and do not
            // shrink with w. It is centred slightly right of cx, so the flame looks towards +x.
            p.Stamp(new Vector2(cx + 6f, h * 0.6f), 2.2f, Palette.Pencil);
            p.Stamp(new Vector2(cx - 3f, h * 0.6f), 2f, Palette.Pencil);
            p.PencilLine([new Vector2(cx - 2f, h * 0.74f), new Vector2(cx + 2f, h * 0.78f), new Vector2(cx + 6f, h * 0.74f)], 1.4f, Palette.Pencil, 0.1f);
        }
        return Finish(p, texture, grounded: false, name);
    }

    private static Sprite PaintFireball(ulong seed)
    {
        const int W = 40, H = 24;
        var texture = new Texture(W, H, "fireball");
        var p = new Painter(texture, 700 + seed);
        // The tail tapers to the left, behind a fireball flying along +x. It is widest at x = 20,
        // where the head's circle begins (28 - 8), and its 16 pixels there match the head's
        // diameter.
        Vector2[] tail = [new(2f, 12f), new(20f, 4f), new(30f, 12f), new(20f, 20f)];
        p.FillPolygon(tail, Ember.WithAlpha(0.8f));
        p.FillBlob(new Vector2(28f, 12f), 8f, Yellow, 0.15f);
        p.PencilLine(Shapes.Circle(new Vector2(28f, 12f), 8f, 16, closed: true), 1.4f, Palette.InkRed, 0.3f, 0.7f);
        return Finish(p, texture, grounded: false, "fireball");
    }
}
