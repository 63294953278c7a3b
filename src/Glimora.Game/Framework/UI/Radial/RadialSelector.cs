using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Game.Framework.UI.Radial;

/// <summary>
/// A round button that fans its items out in a circle while held. A press held longer than
/// <see cref="OpenDelay"/> opens the ring (the items fly out from the centre and fade in over
/// 1 / <see cref="Speed"/> seconds) and sliding the finger picks the item whose sector it points
/// at; a quicker tap presses the selected item (or, in <see cref="SwapMode"/>, selects the next).
/// The button shows the selected item's picture, and the <see cref="Selection"/> wedge marks its
/// sector while open. Pointer angles are taken in UI space (y up), counter-clockwise from the
/// selector's right axis; an angle on a sector boundary goes to the even index. Timing is game
/// time. The items are every <see cref="RadialSelectorItem"/> below the selector, placed by
/// <see cref="Layout"/>.
/// </summary>
public sealed class RadialSelector : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private readonly List<RadialSelectorItem> _found = [];
    private RadialSelectorItem[] _children = [];
    private Image? _background;
    private float _elapsedTime;
    private float _maxDistance;

    /// <summary>A quick tap selects the next item instead of pressing the selected one.</summary>
    public bool SwapMode { get; set; }

    /// <summary>Canvas units the open items stand beyond the button's edge.</summary>
    public float Space { get; set; }

    /// <summary>Opening and closing speed, 1 / seconds.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds a press must last before the items fan out.</summary>
    public float OpenDelay { get; set; } = 0.25f;

    public RadialLayout? Layout { get; set; }

    public RadialSelectorItem? DefaultItem { get; set; }

    /// <summary>The wedge over the selected sector, shown only while open.</summary>
    public Image? Selection { get; set; }

    public RadialSelectorItem? SelectedItem { get; private set; }

    /// <summary>Opening progress: 0 closed, 1 open.</summary>
    public float ElapsedTime => _elapsedTime;

    public float MaxDistance => _maxDistance;

    public IReadOnlyList<RadialSelectorItem> Children => _children;

    private float Angle => Layout?.Angle ?? 360f;

    private float StartAngle => Layout?.StartAngle ?? 0f;

    public void Select(int index, bool runEvents)
    {
        if ((uint)index < (uint)_children.Length)
        {
            Select(_children[index], runEvents);
        }
    }

    public void Select(RadialSelectorItem? item, bool runEvents)
    {
        if (item is null || item == SelectedItem || !item.IsActive)
        {
            return;
        }
        if (_background is not null && item.Icon is not null)
        {
            _background.Sprite = item.Icon.Sprite;
            _background.Color = item.DefaultColor;
        }
        RadialSelectorItem? previous = SelectedItem;
        if (runEvents)
        {
            previous?.RunUnselectedEvent();
            SelectedItem = item;
            item.RunSelectedEvent();
        }
        else
        {
            previous?.Select(false);
            SelectedItem = item;
            item.Select(true);
        }
        if (Selection is not null)
        {
            Selection.FillAmount = Angle / 360f;
            float degrees = StartAngle + Angle * (item.Transform.SiblingIndex + 1);
            Selection.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }
    }

    /// <summary>Selects item <paramref name="index"/>, or when it is switched off the nearest active one, looking forward first.</summary>
    public void SelectClosestItem(int index)
    {
        if ((uint)index >= (uint)_children.Length)
        {
            return;
        }
        if (_children[index].IsActive)
        {
            Select(_children[index], true);
            return;
        }
        int count = _children.Length;
        if (count < 2)
        {
            return;
        }
        for (int step = 1; step < count; step++)
        {
            RadialSelectorItem forward = _children[(index + step) % count];
            if (forward.IsActive)
            {
                Select(forward, true);
                return;
            }
            RadialSelectorItem backward = _children[((index - step) % count + count) % count];
            if (backward.IsActive)
            {
                Select(backward, true);
                return;
            }
        }
    }

    public void Highlight(bool enable)
    {
        if (SelectedItem is not { IsActive: true } item)
        {
            return;
        }
        if (_background is not null)
        {
            _background.Color = enable ? item.SelectedColor : item.DefaultColor;
        }
        Selection?.SceneObject.SetActive(enable);
    }

    /// <summary>Switches item <paramref name="index"/> off; the selection moves on when it was selected.</summary>
    public void Disable(int index)
    {
        if ((uint)index >= (uint)_children.Length)
        {
            return;
        }
        _children[index].SceneObject.SetActive(false);
        if (_children[index] == SelectedItem)
        {
            NextItem();
        }
    }

    public void Enable(int index)
    {
        if ((uint)index < (uint)_children.Length)
        {
            _children[index].SceneObject.SetActive(true);
        }
    }

    /// <summary>Selects the next active item after the selected one, wrapping.</summary>
    public void NextItem()
    {
        int count = _children.Length;
        if (count < 2)
        {
            return;
        }
        int from = SelectedItem is null ? -1 : Array.IndexOf(_children, SelectedItem);
        for (int step = 1; step < count; step++)
        {
            RadialSelectorItem next = _children[((from + step) % count + count) % count];
            if (next.IsActive)
            {
                Select(next, true);
                return;
            }
        }
    }

    /// <summary>Collects the items below the selector (switched-off ones too) and selects the default one without events.</summary>
    public void InitChildren()
    {
        _found.Clear();
        SceneObject.GetComponentsInChildren(_found, includeInactive: true);
        _children = [.. _found];
        foreach (RadialSelectorItem item in _children)
        {
            item.Init(this);
        }
        Select(DefaultItem, false);
    }

    /// <summary>Fades the items with the opening: each icon's alpha is its own (selected or default) times <paramref name="delta"/>.</summary>
    public void UpdateChildren(float delta)
    {
        foreach (RadialSelectorItem item in _children)
        {
            if (item.Icon is Image icon)
            {
                float alpha = (item == SelectedItem ? item.SelectedColor.A : item.DefaultColor.A) * delta;
                icon.Color = icon.Color with { A = alpha };
            }
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        _elapsedTime = 0f;
        StopAllRoutines();
        StartRoutine(Opening());
        if (_background is not null && SelectedItem is not null)
        {
            _background.Color = SelectedItem.SelectedColor;
        }
    }

    public void OnDrag(PointerEventData data)
    {
        float angle = PointerAngle(data.Position);
        int index = IndexAt(angle);
        if (index < _children.Length)
        {
            SelectClosestItem(index);
            Highlight(true);
        }
    }

    public void OnPointerUp(PointerEventData e)
    {
        StopAllRoutines();
        if (_elapsedTime > 0f || SelectedItem is null)
        {
            StartRoutine(Closing());
        }
        else if (SwapMode)
        {
            NextItem();
        }
        else
        {
            SelectedItem.RunPressedEvent();
        }
        if (_background is not null && SelectedItem is not null)
        {
            _background.Color = SelectedItem.DefaultColor;
        }
    }

    /// <summary>The sector of a pointer angle: halves go to the even index, an angle before the start wraps round.</summary>
    public int IndexAt(float degrees)
    {
        float slot = Angle;
        int index = (int)Math.Round((degrees - StartAngle - slot / 2f) / slot, MidpointRounding.ToEven);
        if (index < 0)
        {
            index += (int)Math.Round(360f / slot, MidpointRounding.ToEven);
        }
        return index;
    }

    /// <summary>The counter-clockwise angle in [0, 360) from the selector's right axis to the pointer, about the button's middle, in UI space.</summary>
    public float PointerAngle(Vector2 screenPosition)
    {
        float height = Runtime.Display.Height;
        var pointer = new Vector2(screenPosition.X, height - screenPosition.Y);
        // From the middle of the button, wherever its pivot is.
        Rect bounds = _background?.RectTransform.WorldBounds ?? new Rect(Transform.Position.X, Transform.Position.Y, 0f, 0f);
        Vector2 v = pointer - (bounds.Min + bounds.Max) * 0.5f;
        Vector3 axis = Transform.Right;
        var r = new Vector2(axis.X, axis.Y);
        if (v.Length() * r.Length() < 1e-15f)
        {
            return 180f;
        }
        float degrees = MathF.Atan2(r.X * v.Y - r.Y * v.X, Vector2.Dot(r, v)) * 180f / MathF.PI;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    protected override void OnCreated()
    {
        if (Layout is not null)
        {
            Layout.Distance = 0f;
        }
        _background = GetComponent<Image>();
        Vector2 size = _background?.RectTransform.Size ?? Vector2.Zero;
        _maxDistance = Space + size.Length() / 2f;
        InitChildren();
        if (Selection is not null)
        {
            Selection.Type = ImageType.Filled;
            Selection.FillMethod = FillMethod.Radial360;
            Selection.FillOrigin = FillOrigin.Right;
            Selection.FillClockwise = true;
            Selection.RaycastTarget = false;
            Selection.SceneObject.SetActive(false);
        }
        UpdateChildren(0f);
    }

    private IEnumerator Opening()
    {
        for (float wait = OpenDelay; wait > 0f; wait -= Clock.DeltaTime)
        {
            yield return null;
        }
        float start = Layout?.Distance ?? 0f;
        while (true)
        {
            _elapsedTime += Clock.DeltaTime * Speed;
            float s = SmoothStep(_elapsedTime);
            Place(start + s * (_maxDistance - start), s);
            yield return null;
            if (_elapsedTime >= 1f)
            {
                break;
            }
        }
        Selection?.SceneObject.SetActive(true);
    }

    private IEnumerator Closing()
    {
        Selection?.SceneObject.SetActive(false);
        float start = Layout?.Distance ?? 0f;
        while (true)
        {
            _elapsedTime -= Clock.DeltaTime * Speed;
            float s = SmoothStep(_elapsedTime);
            Place(s * start, s);
            yield return null;
            if (_elapsedTime <= 0f)
            {
                break;
            }
        }
    }

    private void Place(float distance, float fade)
    {
        if (Layout is not null)
        {
            Layout.Distance = distance;
            Layout.UpdateRadial();
        }
        UpdateChildren(fade);
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
