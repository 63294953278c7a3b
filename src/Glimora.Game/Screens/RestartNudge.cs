using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Screens;

/// <summary>
/// The restart badge beside the pause badge. While the level looks lost (<see cref="TryAgainWatch"/>)
/// it pulses and a small "Try again?" tag hangs under it; pressing either restarts the level. It
/// only offers: the level runs on until the player chooses. Pulses on real time.
/// </summary>
public sealed class RestartNudge : Component
{
    public const string BadgeName = "Restart Button";
    public const string TagName = "Try Again Tag";
    public const string TagText = "Try again?";

    /// <summary>Pulses a second, and how much larger the badge grows at the top of one.</summary>
    public const float PulsesPerSecond = 1.4f;
    public const float PulseGrowth = 0.18f;

    private float _phase;

    public TryAgainWatch? Watch { get; set; }

    /// <summary>The badge that pulses.</summary>
    public Transform? Badge { get; set; }

    /// <summary>The "Try again?" tag, shown only while a restart is offered.</summary>
    public SceneObject? Tag { get; set; }

    /// <summary>True while the badge pulses and the tag shows.</summary>
    public bool IsOffering { get; private set; }

    /// <summary>The badge's scale now (1 at rest).</summary>
    public float Scale => Badge?.LocalScale.X ?? 1f;

    /// <summary>Builds the badge and its tag at the top right of <paramref name="canvas"/>; <paramref name="restart"/> runs on a press.</summary>
    public static RestartNudge Create(Canvas canvas, Vector2 position, float size, Action restart)
    {
        Button badge = GameCards.Badge(canvas.Transform, BadgeName, GamePanelArt.Restart, new Vector2(1, 1), position, size, restart);
        RectTransform badgeRect = badge.GetComponent<RectTransform>()!;
        // Pulse about the badge's centre, not its pinned corner.
        Vector2 centre = position - new Vector2(size * 0.5f);
        badgeRect.Pivot = new Vector2(0.5f);
        badgeRect.AnchoredPosition = centre;

        RectTransform tag = UiObjects.CreateRect(canvas.Transform, TagName, new Vector2(1, 1), centre + new Vector2(0f, -size * 0.5f - 26f), new Vector2(150f, 44f));
        tag.Pivot = new Vector2(0.5f);
        tag.AnchoredPosition = centre + new Vector2(0f, -size * 0.5f - 26f);
        Image paper = tag.SceneObject.AddComponent(new Image { Sprite = HudArt.Tag, RaycastTarget = true });
        ScreenWidgets.AddLabel(UiObjects.CreateStretched(tag.Transform, "Text", 4f), TagText, 24f, Palette.InkRed, bold: true);
        tag.SceneObject.AddComponent(new Button { TargetGraphic = paper }).OnClick.Add(restart);
        tag.SceneObject.SetActive(false);

        return canvas.SceneObject.AddComponent(new RestartNudge { Badge = badge.Transform, Tag = tag.SceneObject });
    }

    protected override void OnFrame()
    {
        bool offering = Watch?.IsHopeless == true;
        if (offering != IsOffering)
        {
            IsOffering = offering;
            Tag?.SetActive(offering);
            _phase = 0f;
        }
        if (Badge is null)
        {
            return;
        }
        if (!offering)
        {
            Badge.LocalScale = Vector3.One;
            return;
        }
        _phase += Clock.RealDeltaTime * PulsesPerSecond;
        float beat = 0.5f - 0.5f * MathF.Cos(_phase * MathF.Tau);
        Badge.LocalScale = new Vector3(1f + PulseGrowth * beat);
    }
}
