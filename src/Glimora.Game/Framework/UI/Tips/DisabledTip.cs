using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Typography;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Game.Framework.UI.Tips;

/// <summary>
/// Lets a greyed-out control say why: while its <see cref="Control"/> cannot be used, pointing at
/// it shows <see cref="Text"/> on a small slip beside it, and pressing it shows the slip for
/// <see cref="ShowSeconds"/> (a finger has no hover). A usable control shows nothing. The slip lies
/// on the control's root canvas, above everything on it, so no scroll view's mask cuts it off.
/// </summary>
public sealed class DisabledTip : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public const string SlipName = "Disabled Tip";

    /// <summary>Real seconds a pressed tip stays.</summary>
    public const float ShowSeconds = 2.2f;

    private RectTransform? _slip;
    private Label? _label;
    private bool _hovered;
    private float _pressedFor;

    /// <summary>The control whose state decides; the tip says nothing while it is usable.</summary>
    public Selectable? Control { get; set; }

    /// <summary>What the slip says.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>The slip's paper; none leaves only the text.</summary>
    public Sprite? Paper { get; set; }

    public Color Ink { get; set; } = Color.Black;

    public Font? Font { get; set; }

    public float FontSize { get; set; } = 22f;

    /// <summary>Where the slip's centre sits from the control's centre, in canvas units (up is positive).</summary>
    public Vector2 Offset { get; set; } = new(0f, 64f);

    /// <summary>True while the slip is up.</summary>
    public bool IsShowing => _slip is { IsDestroyed: false } && _slip.SceneObject.ActiveSelf;

    /// <summary>The text the slip shows now (empty while none is up).</summary>
    public string Shown => IsShowing ? _label?.Text ?? string.Empty : string.Empty;

    private bool ControlIsGreyed => Control is not null && !Control.IsInteractable();

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        Refresh();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        Refresh();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (ControlIsGreyed)
        {
            _pressedFor = ShowSeconds;
            Refresh();
        }
    }

    protected override void OnFrame()
    {
        if (_pressedFor > 0f)
        {
            _pressedFor -= Clock.RealDeltaTime;
            if (_pressedFor <= 0f)
            {
                Refresh();
            }
        }
        else if (IsShowing && !ControlIsGreyed)
        {
            Refresh();
        }
    }

    protected override void OnDisabled()
    {
        _hovered = false;
        _pressedFor = 0f;
        _slip?.SceneObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_slip is { IsDestroyed: false })
        {
            Runtime.Destroy(_slip.SceneObject);
        }
    }

    private void Refresh()
    {
        bool show = ControlIsGreyed && Text.Length > 0 && (_hovered || _pressedFor > 0f);
        if (!show)
        {
            _slip?.SceneObject.SetActive(false);
            return;
        }
        RectTransform? slip = Slip();
        if (slip is null || _label is null)
        {
            return;
        }
        _label.Text = Text;
        slip.SizeDelta = new Vector2(FontSize * 0.5f * Text.Length + 36f, FontSize + 22f);
        RectTransform own = GetComponent<RectTransform>()!;
        RectTransform canvas = (RectTransform)slip.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        Vector2 centre = canvas.ScreenToLocal(own.ScreenBounds.Center);
        Vector2 half = canvas.Rect.Size * 0.5f - slip.SizeDelta * 0.5f - new Vector2(6f);
        slip.AnchoredPosition = Vector2.Clamp(centre + Offset, -half, half);
        slip.SceneObject.SetActive(true);
        slip.Transform.SetAsLastSibling();
    }

    private RectTransform? Slip()
    {
        if (_slip is { IsDestroyed: false })
        {
            return _slip;
        }
        Canvas? root = GetComponentInParent<Canvas>();
        while (root is not null && !root.IsRootCanvas)
        {
            root = root.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        }
        if (root is null)
        {
            return null;
        }
        _slip = UiObjects.CreateRect(root.Transform, SlipName, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 44f));
        _slip.SceneObject.Layer = SceneObject.Layer;
        if (Paper is not null)
        {
            _slip.SceneObject.AddComponent(new Image { Sprite = Paper, RaycastTarget = false });
        }
        RectTransform text = UiObjects.CreateStretched(_slip.Transform, "Text", 6f);
        _label = text.SceneObject.AddComponent(new Label
        {
            Text = Text,
            Font = Font,
            FontSize = FontSize,
            Color = Ink,
            Alignment = TextAnchor.MiddleCenter,
            RaycastTarget = false,
        });
        return _slip;
    }
}
