using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering;
using Glimora.Engine.Routines;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Typography;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Drawing;

/// <summary>
/// Tells the player, where the stroke was drawn, why the brush refused it: the part that touched
/// the ground flashes red, a short note on a paper slip says why ("too close to the ground"), and
/// drops of ink fly from the stroke back into the meter while the refused body pays its ink back.
/// Lives on the drawing canvas; the sketch board calls <see cref="Show"/>. Everything runs on real
/// time and removes itself.
/// </summary>
public sealed class RefusedStrokeNote : Component
{
    /// <summary>What the note says for each of the brush's reasons.</summary>
    public const string TooCloseToTheGround = "too close to the ground";
    public const string TooShort = "too short to become ink";

    /// <summary>Real seconds the flash and the note stay before they fade.</summary>
    public const float NoteSeconds = 1.6f;
    public const float FadeSeconds = 0.4f;

    /// <summary>Drops of ink that fly back to the meter, and the real seconds each flight takes.</summary>
    public const int Drops = 7;
    public const float DropFlightSeconds = 0.55f;
    public const float DropStagger = 0.05f;

    public const string NoteName = "Refused Note";
    public const string FlashName = "Refused Flash";
    public const string DropName = "Ink Drop";

    /// <summary>A stroke point counts as touching when the ground lies within its half width and this much more (world units).</summary>
    private const float TouchMargin = 0.04f;

    private static readonly Vector2 SlipSize = new(330f, 50f);
    private readonly List<Collider2D> _hits = [];

    /// <summary>The gauge the drops fly to; none sends no drops.</summary>
    public Inkmeter? Meter { get; set; }

    /// <summary>The picture of one drop (tinted in the brush's colour).</summary>
    public Sprite? DropSprite { get; set; }

    /// <summary>The note for a refusal reason of the brush.</summary>
    public static string NoteFor(string reason) => reason == Brush.EncloseNoArea ? TooShort : TooCloseToTheGround;

    /// <summary>
    /// Shows the refusal of a stroke through <paramref name="points"/> (world, as drawn) of
    /// <paramref name="thickness"/> world units, seen through <paramref name="camera"/>.
    /// </summary>
    public void Show(ReadOnlySpan<Vector3> points, float thickness, Color ink, string reason, Camera? camera)
    {
        if (points.Length == 0 || camera is null || SceneObject.Scene is null)
        {
            return;
        }
        Vector3[] flashed = TouchingPart(points, thickness, reason);
        SceneObject flash = SceneObject.Scene.CreateObject(FlashName);
        var line = flash.AddComponent(new LineRenderer
        {
            WidthMultiplier = thickness * 1.6f,
            NumCapVertices = 4,
            NumCornerVertices = 2,
            StartColor = Palette.InkRed,
            EndColor = Palette.InkRed,
            SortingLayer = Brush.InkSortingLayer,
            SortingOrder = 120,
            SharedMaterial = new Material("refused flash") { RenderQueue = Material.TransparentQueue },
        });
        line.SetPositions(flashed);

        Vector3 middle = flashed[flashed.Length / 2];
        RectTransform canvas = SceneObject.GetComponent<RectTransform>()!;
        Vector2 at = canvas.ScreenToLocal(camera.WorldToScreen(middle)) + new Vector2(0f, 56f);
        Vector2 half = canvas.Rect.Size * 0.5f - SlipSize * 0.5f - new Vector2(8f);
        at = Vector2.Clamp(at, -half, half);
        RectTransform slip = UiObjects.CreateRect(canvas.Transform, NoteName, new Vector2(0.5f), at, SlipSize);
        slip.SceneObject.AddComponent(new Image { Sprite = HudArt.Tag, Type = ImageType.Simple, RaycastTarget = false });
        RectTransform text = UiObjects.CreateStretched(slip.Transform, "Text", 6f);
        text.SceneObject.AddComponent(new Label
        {
            Text = NoteFor(reason),
            Font = Fonts.Get(Fonts.DefaultName),
            FontSize = 25f,
            Color = Palette.InkRed,
            Alignment = TextAnchor.MiddleCenter,
            RaycastTarget = false,
        });
        var group = slip.SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        StartRoutine(_Flash(line, group, flash, slip.SceneObject));
        if (Meter is not null && DropSprite is not null)
        {
            StartRoutine(_Drops(canvas, camera, points.ToArray(), ink));
        }
    }

    /// <summary>
    /// The run of points from the first to the last that touches solid ground, one neighbour wider
    /// each side; the whole stroke when none does (a stroke too short to hold, say).
    /// </summary>
    private Vector3[] TouchingPart(ReadOnlySpan<Vector3> points, float thickness, string reason)
    {
        int first = -1;
        int last = -1;
        if (reason == Brush.OverlapsTheGround)
        {
            PhysicsWorld2D world = PhysicsWorld2D.Of(Runtime);
            for (int i = 0; i < points.Length; i++)
            {
                if (world.OverlapCircle(new Vector2(points[i].X, points[i].Y), thickness * 0.5f + TouchMargin, _hits, 1, 1 << 0, includeTriggers: false) > 0)
                {
                    first = first < 0 ? i : first;
                    last = i;
                }
            }
        }
        if (first < 0)
        {
            return points.ToArray();
        }
        first = Math.Max(0, first - 1);
        last = Math.Min(points.Length - 1, last + 1);
        if (first == last)
        {
            // A single point still flashes as a dot: a ribbon needs two.
            return [points[first], points[first] + new Vector3(0.01f, 0f, 0f)];
        }
        return points[first..(last + 1)].ToArray();
    }

    private IEnumerator _Flash(LineRenderer line, CanvasGroup note, SceneObject flash, SceneObject slip)
    {
        float t = 0f;
        while (t < NoteSeconds + FadeSeconds)
        {
            float fade = t < NoteSeconds ? 1f : 1f - (t - NoteSeconds) / FadeSeconds;
            // Three quick blinks, then a steady red that fades with the note.
            float blink = t < 0.6f ? 0.45f + 0.55f * MathF.Abs(MathF.Cos(t * MathF.PI * 5f)) : 0.8f;
            Color red = Palette.InkRed.WithAlpha(blink * fade);
            line.StartColor = red;
            line.EndColor = red;
            note.Alpha = fade;
            yield return null;
            t += Clock.RealDeltaTime;
        }
        Runtime.Destroy(flash);
        Runtime.Destroy(slip);
    }

    /// <summary>Drops leave the stroke one after another and land in the meter's bar.</summary>
    private IEnumerator _Drops(RectTransform canvas, Camera camera, Vector3[] points, Color ink)
    {
        RectTransform? meter = Meter?.GetComponent<RectTransform>();
        if (meter is null)
        {
            yield break;
        }
        var drops = new RectTransform[Drops];
        var from = new Vector2[Drops];
        for (int i = 0; i < Drops; i++)
        {
            Vector3 source = points[(int)((points.Length - 1) * (i / (float)Math.Max(1, Drops - 1)))];
            from[i] = canvas.ScreenToLocal(camera.WorldToScreen(source));
            drops[i] = UiObjects.CreateRect(canvas.Transform, DropName, new Vector2(0.5f), from[i], new Vector2(18f, 18f));
            drops[i].SceneObject.AddComponent(new Image { Sprite = DropSprite, Color = ink, RaycastTarget = false });
        }
        float t = 0f;
        int landed = 0;
        while (landed < Drops)
        {
            Vector2 to = canvas.ScreenToLocal(meter.LocalToScreen(meter.Rect.Center));
            landed = 0;
            for (int i = 0; i < Drops; i++)
            {
                float p = Math.Clamp((t - i * DropStagger) / DropFlightSeconds, 0f, 1f);
                if (p >= 1f)
                {
                    drops[i].SceneObject.SetActive(false);
                    landed++;
                    continue;
                }
                float eased = p * p * (3f - 2f * p);
                // An arc: the drop rises a little before it falls into the bar.
                Vector2 place = Vector2.Lerp(from[i], to, eased) + new Vector2(0f, 60f * MathF.Sin(p * MathF.PI));
                drops[i].AnchoredPosition = place;
                drops[i].Transform.LocalScale = new Vector3(1f - 0.4f * p);
            }
            yield return null;
            t += Clock.RealDeltaTime;
        }
        for (int i = 0; i < Drops; i++)
        {
            Runtime.Destroy(drops[i].SceneObject);
        }
    }
}
