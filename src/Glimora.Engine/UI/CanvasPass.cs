using System.Numerics;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Layout;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Engine.UI;

/// <summary>
/// One layout pass over a canvas's tree, in this order:
/// <list type="number">
/// <item>the canvas fits its root to the view;</item>
/// <item>a walk over the active objects, parents first, gathers the rectangles, the graphics in
/// drawing order, the masks, the canvas-group state each graphic and selectable inherits, and the
/// selectables in drawing order with the innermost focus scope around each;</item>
/// <item>if any layout controller is present and something changed (see <see cref="LayoutChanges"/>):
/// layout sizes are calculated children first, then
/// controllers set widths parents first; the same again for heights;</item>
/// <item>every rectangle is placed for its parent's final size, parents first;</item>
/// <item>masks become clip rectangles, and graphics whose rectangle or settings changed rebuild their meshes.</item>
/// </list>
/// Lists are reused, so a pass allocates nothing once they have grown.
/// </summary>
internal sealed class CanvasPass
{
    private readonly List<RectTransform> _rects = [];
    private readonly List<RectTransform> _previousRects = [];
    private readonly List<Transform?> _previousParents = [];
    private readonly List<Graphic> _graphics = [];
    private readonly List<int> _graphicMask = [];
    private readonly List<RectMask> _masks = [];
    private readonly List<int> _maskParent = [];
    private readonly List<Rect> _maskClip = [];
    private readonly List<Selectable> _selectables = [];
    private readonly List<FocusScope?> _selectableScopes = [];
    private readonly List<FocusScope> _scopes = [];
    private Canvas? _canvas;
    private bool _hasControllers;
    private int _laidOutAt = -1;

    public List<Graphic> Graphics => _graphics;

    /// <summary>The enabled selectables of the last pass, in drawing order.</summary>
    public List<Selectable> Selectables => _selectables;

    /// <summary>For each of <see cref="Selectables"/>, the innermost focus scope around it (open or closed), or null.</summary>
    public List<FocusScope?> SelectableScopes => _selectableScopes;

    /// <summary>The enabled focus scopes of the last pass, in drawing order (an inner scope after its outer one).</summary>
    public List<FocusScope> Scopes => _scopes;

    public void Run(Canvas canvas)
    {
        _canvas = canvas;
        _rects.Clear();
        _graphics.Clear();
        _graphicMask.Clear();
        _masks.Clear();
        _maskParent.Clear();
        _maskClip.Clear();
        _selectables.Clear();
        _selectableScopes.Clear();
        _scopes.Clear();
        _hasControllers = false;

        canvas.FitToView(canvas.Runtime.Display);
        Visit(canvas.SceneObject, new GroupState(1f, true, true), -1, null);

        // Layout groups and fitters run again only when something they depend on changed.
        bool reshaped = TreeChangedShape();
        if (_hasControllers && (reshaped || LayoutChanges.Count != _laidOutAt))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                for (int i = _rects.Count - 1; i >= 0; i--)
                {
                    CalculateInput(_rects[i], axis);
                }
                for (int i = 0; i < _rects.Count; i++)
                {
                    _rects[i].Place();
                    SetLayout(_rects[i], axis);
                }
            }
        }
        for (int i = 0; i < _rects.Count; i++)
        {
            _rects[i].Place();
        }
        _laidOutAt = LayoutChanges.Count;

        for (int i = 0; i < _masks.Count; i++)
        {
            Rect clip = _masks[i].GetComponent<RectTransform>()?.WorldBounds ?? default;
            int parent = _maskParent[i];
            _maskClip.Add(parent < 0 ? clip : Intersect(clip, _maskClip[parent]));
        }
        for (int i = 0; i < _graphics.Count; i++)
        {
            Graphic graphic = _graphics[i];
            int mask = _graphicMask[i];
            graphic.IsClipped = mask >= 0;
            graphic.ClipRect = mask >= 0 ? _maskClip[mask] : default;
            graphic.Rebuild();
        }
    }

    /// <summary>Whether the rectangles or their parents differ from the last pass (objects shown, hidden, moved or reordered).</summary>
    private bool TreeChangedShape()
    {
        bool changed = _rects.Count != _previousRects.Count;
        for (int i = 0; i < _rects.Count && !changed; i++)
        {
            changed = _rects[i] != _previousRects[i] || _rects[i].Transform.Parent != _previousParents[i];
        }
        if (changed)
        {
            _previousRects.Clear();
            _previousParents.Clear();
            for (int i = 0; i < _rects.Count; i++)
            {
                _previousRects.Add(_rects[i]);
                _previousParents.Add(_rects[i].Transform.Parent);
            }
        }
        return changed;
    }

    private void Visit(SceneObject node, GroupState group, int mask, FocusScope? scope)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        IReadOnlyList<Component> components = node.Components;
        int childMask = mask;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            switch (component)
            {
                case RectTransform rect when !rect.IsDestroyed:
                    _rects.Add(rect);
                    break;
                case CanvasGroup canvasGroup when canvasGroup.IsActiveAndEnabled:
                    group = group.With(canvasGroup);
                    break;
                case RectMask rectMask when rectMask.IsActiveAndEnabled:
                    _masks.Add(rectMask);
                    _maskParent.Add(mask);
                    childMask = _masks.Count - 1;
                    break;
                case FocusScope focusScope when !focusScope.IsDestroyed:
                    // A closed scope still claims its selectables, so the keyboard cannot reach a card that is going away.
                    if (focusScope.Enabled)
                    {
                        _scopes.Add(focusScope);
                    }
                    scope = focusScope;
                    break;
            }
            if (component is ILayoutController && component.IsActiveAndEnabled)
            {
                _hasControllers = true;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic graphic when graphic.IsActiveAndEnabled:
                    graphic.Canvas = _canvas;
                    graphic.InheritedAlpha = group.Alpha;
                    graphic.InheritedBlocksRaycasts = group.BlocksRaycasts;
                    _graphics.Add(graphic);
                    _graphicMask.Add(mask);
                    break;
                case Selectable selectable when selectable.IsActiveAndEnabled:
                    selectable.GroupsAllowInteraction = group.Interactable;
                    _selectables.Add(selectable);
                    _selectableScopes.Add(scope);
                    break;
            }
        }
        Transform transform = node.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i).SceneObject, group, childMask, scope);
        }
    }

    private static void CalculateInput(RectTransform rect, int axis)
    {
        IReadOnlyList<Component> components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && components[i].IsActiveAndEnabled)
            {
                if (axis == 0)
                {
                    element.CalculateLayoutInputHorizontal();
                }
                else
                {
                    element.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private static void SetLayout(RectTransform rect, int axis)
    {
        IReadOnlyList<Component> components = rect.SceneObject.Components;
        // Self controllers first: a group arranges its children inside the size it was given.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller || !components[i].IsActiveAndEnabled
                    || (controller is ILayoutSelfController) != (pass == 0))
                {
                    continue;
                }
                if (axis == 0)
                {
                    controller.SetLayoutHorizontal();
                }
                else
                {
                    controller.SetLayoutVertical();
                }
            }
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        Vector2 min = Vector2.Max(a.Min, b.Min);
        Vector2 max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }

    private readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
    {
        public GroupState With(CanvasGroup group) => group.IgnoreParentGroups
            ? new GroupState(group.Alpha, group.Interactable, group.BlocksRaycasts)
            : new GroupState(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts);
    }
}
