using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art.Characters;

/// <summary>
/// The walker drawn in pencil: a round head with a tuft, a little coat in pale ink, stick arms and
/// legs. Four idle frames (breathing, a blink), eight walk frames (legs and arms swing, the body
/// bobs), a limp dead body, and the idle pose with its stroke order for the drawing-in animation.
/// All in one atlas, facing right, feet at the bottom centre. Deterministic from the seed.
/// </summary>
public sealed class WalkerArt
{
    public const float PixelsPerUnit = 64f;
    public const int FrameWidth = 56;
    public const int FrameHeight = 72;
    public const int IdleFrames = 4;
    public const int WalkFrames = 8;

    /// <summary>Pixels between the frame's bottom edge and the soles, so strokes are not cut off.</summary>
    public const float FootMargin = 3f;

    private const ulong DefaultSeed = 2024;

    private static readonly Lazy<WalkerArt> _shared = new(() => new WalkerArt(DefaultSeed));

    private static readonly Color Coat = Color.Lerp(Palette.Paper, Palette.InkBlue, 0.38f);
    private static readonly Color Skin = Color.Lerp(Palette.Paper, Color.White, 0.5f);
    private static readonly Color Cheek = Palette.InkRed.WithAlpha(0.35f);

    public WalkerArt(ulong seed)
    {
        var atlas = new TextureAtlas(512, 256, name: "walker atlas");
        var pivot = new Vector2(0.5f, FootMargin / FrameHeight);
        Idle = new Sprite[IdleFrames];
        for (int i = 0; i < IdleFrames; i++)
        {
            float breath = MathF.Sin(i * MathF.Tau / IdleFrames);
            var pose = new Pose { Bob = breath * 0.8f, ArmFront = 14f + breath * 3f, ArmBack = -10f - breath * 2f, LegFront = 5f, LegBack = -5f, Blink = i == 2 };
            Idle[i] = atlas.Add(Paint(pose, seed + (ulong)i), pivot, PixelsPerUnit, $"walker idle {i}");
        }
        Walk = new Sprite[WalkFrames];
        for (int i = 0; i < WalkFrames; i++)
        {
            float phase = i * MathF.Tau / WalkFrames;
            float swing = MathF.Sin(phase);
            var pose = new Pose
            {
                Bob = -MathF.Abs(MathF.Cos(phase)) * 1.6f + 0.8f,
                LegFront = swing * 28f,
                LegBack = -swing * 28f,
                KneeFront = MathF.Max(0f, -MathF.Cos(phase)) * 26f,
                KneeBack = MathF.Max(0f, MathF.Cos(phase)) * 26f,
                ArmFront = -swing * 34f,
                ArmBack = swing * 34f,
            };
            Walk[i] = atlas.Add(Paint(pose, seed + 10 + (ulong)i), pivot, PixelsPerUnit, $"walker walk {i}");
        }
        Dead = atlas.Add(Paint(new Pose { Dead = true, ArmFront = 2f, ArmBack = -4f, LegFront = 10f, LegBack = -14f, KneeFront = 18f, HeadTilt = 7f }, seed + 30),
            pivot, PixelsPerUnit, "walker dead");
        Atlas = atlas.Texture;

        var drawing = new Texture(FrameWidth, FrameHeight, "walker drawing");
        var painter = new Painter(drawing, seed + 40) { RecordStrokeOrder = true };
        PaintFigure(painter, new Pose { ArmFront = 14f, ArmBack = -10f, LegFront = 5f, LegBack = -5f });
        painter.Finish();
        Drawing = new Sprite(drawing, pivot: pivot, pixelsPerUnit: PixelsPerUnit, name: "walker drawing");
        DrawingOrder = painter.StrokeOrderTexture();
    }

    /// <summary>The art every walker shares.</summary>
    public static WalkerArt Shared => _shared.Value;

    public Texture Atlas { get; }

    public Sprite[] Idle { get; }

    public Sprite[] Walk { get; }

    /// <summary>The limp body left behind.</summary>
    public Sprite Dead { get; }

    /// <summary>The idle pose on a picture of its own, drawn in by its <see cref="DrawingOrder"/>.</summary>
    public Sprite Drawing { get; }

    public Texture DrawingOrder { get; }

    /// <summary>Height of the figure from soles to the top of the tuft, in world units.</summary>
    public static float FigureHeight => (FrameHeight - FootMargin - 4f) / PixelsPerUnit;

    private static Texture Paint(Pose pose, ulong seed)
    {
        var texture = new Texture(FrameWidth, FrameHeight, "walker frame");
        PaintFigure(new Painter(texture, seed), pose);
        return texture;
    }

    private struct Pose
    {
        public float Bob;
        public float LegFront;
        public float LegBack;
        public float KneeFront;
        public float KneeBack;
        public float ArmFront;
        public float ArmBack;
        public float HeadTilt;
        public bool Blink;
        public bool Dead;
    }

    private static void PaintFigure(Painter painter, Pose pose)
    {
        const float Line = 2.3f;
        const float Jitter = 0.35f;
        Color pencil = Palette.Pencil;
        float sole = FrameHeight - FootMargin;
        float b = pose.Bob;
        var hip = new Vector2(28f, sole - 19f + b);
        var neck = new Vector2(28f, sole - 38f + b);
        var head = new Vector2(29f + pose.HeadTilt * 0.4f, sole - 49f + b + MathF.Abs(pose.HeadTilt) * 0.3f);

        // Back limbs first, so the coat and the front limbs cover their tops.
        Leg(painter, hip + new Vector2(-2f, 0f), pose.LegBack, pose.KneeBack, Palette.PencilLight, Line, sole, pose.Dead);
        Arm(painter, neck + new Vector2(-1f, 4f), pose.ArmBack, Palette.PencilLight, Line, pose.Dead);

        // The coat: a rounded sack from the neck to below the hips.
        Vector2[] coat =
        [
            neck + new Vector2(-5f, 1f), neck + new Vector2(5f, 1f), hip + new Vector2(9f, 2f),
            hip + new Vector2(6f, 5f), hip + new Vector2(-6f, 5f), hip + new Vector2(-9f, 2f),
        ];
        painter.FillPolygon(coat, Coat);
        painter.PencilLine(Sketch.Closed(coat), Line, pencil, Jitter, 0.7f);
        painter.PencilLine(neck + new Vector2(1f, 4f), hip + new Vector2(2f, 3f), 1.1f, Palette.PencilLight.WithAlpha(0.7f), Jitter);
        painter.Stamp(neck + new Vector2(3f, 8f), 1.1f, pencil);
        painter.Stamp(neck + new Vector2(3.4f, 13f), 1.1f, pencil);

        Leg(painter, hip + new Vector2(2f, 0f), pose.LegFront, pose.KneeFront, pencil, Line, sole, pose.Dead);
        Arm(painter, neck + new Vector2(1.5f, 4f), pose.ArmFront, pencil, Line, pose.Dead);

        // The head with its tuft, eyes looking ahead (to the right) and a rosy cheek.
        painter.FillBlob(head, 10.5f, Skin, 0.04f);
        painter.PencilLine(Shapes.Circle(head, 10.5f, 22, -60f, closed: true), Line, pencil, Jitter, 0.8f);
        painter.PencilLine([head + new Vector2(-3f, -10f), head + new Vector2(-1f, -15f), head + new Vector2(1f, -11f), head + new Vector2(4f, -14f)],
            1.8f, pencil, 0.2f, 0.6f);
        painter.Stamp(head + new Vector2(6f, 4f), 2.2f, Cheek);
        var eyeNear = head + new Vector2(6.5f, -1.5f);
        var eyeFar = head + new Vector2(1.5f, -1.5f);
        if (pose.Dead)
        {
            Cross(painter, eyeNear, 2.2f, pencil);
            Cross(painter, eyeFar, 2.2f, pencil);
            painter.PencilLine(head + new Vector2(2f, 5f), head + new Vector2(7f, 5.5f), 1.3f, pencil, 0.2f);
        }
        else if (pose.Blink)
        {
            painter.PencilLine(eyeNear + new Vector2(-1.6f, 0f), eyeNear + new Vector2(1.6f, 0f), 1.3f, pencil, 0.1f);
            painter.PencilLine(eyeFar + new Vector2(-1.6f, 0f), eyeFar + new Vector2(1.6f, 0f), 1.3f, pencil, 0.1f);
        }
        else
        {
            painter.Stamp(eyeNear, 1.6f, pencil);
            painter.Stamp(eyeFar, 1.4f, pencil);
            painter.PencilLine([head + new Vector2(2.5f, 4f), head + new Vector2(5f, 5.6f), head + new Vector2(7.5f, 4.2f)], 1.2f, pencil, 0.1f, 0.8f);
        }
        painter.PaperGrain(0.12f, 2);
    }

    private static void Leg(Painter painter, Vector2 hip, float degrees, float knee, Color color, float width, float sole, bool dead)
    {
        const float Thigh = 10f;
        const float Shin = 10f;
        Vector2 kneeAt = Sketch.Limb(hip, Thigh, degrees);
        Vector2 foot = Sketch.Limb(kneeAt, Shin, degrees - knee);
        if (!dead)
        {
            // Keep the sole on the ground line however the leg swings.
            foot.Y = MathF.Min(foot.Y, sole - 1f);
        }
        painter.PencilLine([hip, kneeAt, foot], width, color, 0.3f, 0.75f);
        painter.PencilLine(foot + new Vector2(-1f, 0.5f), foot + new Vector2(4.5f, 0.8f), width * 1.25f, color, 0.2f);
    }

    private static void Arm(Painter painter, Vector2 shoulder, float degrees, Color color, float width, bool dead)
    {
        // A sleeve: a thick outline with the coat's colour inside, and a hand at its end.
        Vector2 elbow = Sketch.Limb(shoulder, 8.5f, degrees);
        Vector2 hand = Sketch.Limb(elbow, 8.5f, degrees + (dead ? 0f : 12f));
        painter.PencilLine([shoulder, elbow, hand], width * 2.4f, color, 0.25f, 0.9f);
        painter.PencilLine([shoulder + (elbow - shoulder) * 0.15f, elbow, hand], width * 1.2f, Coat, 0.1f, 0.9f);
        painter.Stamp(hand, width * 1.15f, color);
        painter.Stamp(hand, width * 0.6f, Skin);
    }

    private static void Cross(Painter painter, Vector2 at, float size, Color color)
    {
        painter.PencilLine(at + new Vector2(-size, -size), at + new Vector2(size, size), 1.3f, color, 0.1f);
        painter.PencilLine(at + new Vector2(-size, size), at + new Vector2(size, -size), 1.3f, color, 0.1f);
    }
}
