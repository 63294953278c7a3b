using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Game.Framework.UI.FlipBooks;

/// <summary>
/// A swipeable carousel of text pages. <see cref="Board"/> is a row of page labels (its
/// children, a page width plus <see cref="OffsetX"/> apart) that shows <see cref="Texts"/> a page
/// at a time: a horizontal swipe of at least <see cref="PercentThreshold"/> of the spacing turns
/// to the next or the previous string (wrapping), a shorter one springs back; the board glides to
/// its place in <see cref="Easing"/> seconds. The page labels are recycled: turning moves the
/// label that left at one end to the other end with the string that comes next. A centre page
/// taller than the board waits a second, then scrolls up by itself and comes back in from below;
/// a vertical drag moves it by hand. Drags are measured in UI space (y up) and divided by the
/// canvas's scale factor. Board positions are local to the board's parent; give the board a
/// pivot at its left edge and the pages their centre as pivot.
/// </summary>
public sealed class Billboard : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly List<Label> _listTexts = [];
    private int _currentHint = 1;
    private Vector3 _targetPosition;
    private RectTransform? _content;
    private float _maxHeight;
    private float _contentHeight;
    private bool _xdrag = true;
    private int _textCount;
    private bool _smoothMove;
    private bool _loop;
    private float _smoothTime;
    private float _loopTime;

    /// <summary>The canvas, for its scale factor; the nearest one above when not set.</summary>
    public Canvas? Canvas { get; set; }

    /// <summary>The row of page labels.</summary>
    public RectTransform? Board { get; set; }

    /// <summary>The share of the page spacing a swipe must cover to turn the page.</summary>
    public float PercentThreshold { get; set; } = 0.2f;

    /// <summary>Seconds the board takes to glide to its place.</summary>
    public float Easing { get; set; } = 0.5f;

    /// <summary>Canvas units per second a tall centre page scrolls up.</summary>
    public float TextSpeed { get; set; } = 15f;

    /// <summary>The gap added to the board's width to get the page spacing, canvas units.</summary>
    public int OffsetX { get; set; } = 150;

    /// <summary>The first page label's text is the scrolling content from the start.</summary>
    public bool StaticTexts { get; set; }

    public int Count { get; private set; }

    /// <summary>Spacing between neighbouring page labels.</summary>
    public Vector3 Distance { get; private set; }

    public string[] Texts { get; private set; } = [];

    /// <summary>The index in <see cref="Texts"/> of the centre page.</summary>
    public int CurrentHint => _currentHint;

    /// <summary>The page labels from left to right.</summary>
    public IReadOnlyList<Label> ListTexts => _listTexts;

    /// <summary>The label in the centre, the one that may scroll.</summary>
    public Label? CentreText => _content?.GetComponent<Label>();

    public bool IsGliding => _smoothMove;

    public bool IsScrolling => _loop;

    /// <summary>Lays the page labels out afresh and fills them from <paramref name="strs"/>: the centre shows the first string.</summary>
    public void Populate(string[] strs)
    {
        ArgumentNullException.ThrowIfNull(strs);
        Reset();
        Texts = strs;
        Count = strs.Length;
        if (Count == 0 || _textCount == 0)
        {
            return;
        }
        _listTexts[0].Text = strs[^1];
        for (int i = 1; i < _textCount && i - 1 < Count; i++)
        {
            _listTexts[i].Text = strs[i - 1];
        }
        TakeCentre();
        StartLoop();
    }

    /// <summary>Turns to the next string (the board moves left); nothing without strings.</summary>
    public void Next()
    {
        if (Count == 0 || _textCount == 0)
        {
            return;
        }
        _targetPosition -= Distance;
        _currentHint = (_currentHint + 1) % Count;
        Label first = _listTexts[0];
        _listTexts.RemoveAt(0);
        _listTexts.Add(first);
        first.Text = Texts[(_currentHint + 1) % Count];
        first.Transform.LocalPosition += Distance * _textCount;
        Turned();
    }

    /// <summary>Turns to the previous string (the board moves right); nothing without strings.</summary>
    public void Prev()
    {
        if (Count == 0 || _textCount == 0)
        {
            return;
        }
        if (_currentHint <= 0)
        {
            _currentHint = Count;
        }
        _currentHint--;
        _targetPosition += Distance;
        Label last = _listTexts[^1];
        _listTexts.RemoveAt(_listTexts.Count - 1);
        _listTexts.Insert(0, last);
        last.Text = Texts[(_currentHint < 1 ? Count : _currentHint) - 1];
        last.Transform.LocalPosition -= Distance * _textCount;
        Turned();
    }

    public void OnBeginDrag(PointerEventData data)
    {
        _loop = false;
        Vector2 delta = data.Position - data.PressPosition;
        if (MathF.Abs(delta.Y) > MathF.Abs(delta.X) && _contentHeight > _maxHeight)
        {
            _xdrag = false;
        }
    }

    public void OnDrag(PointerEventData data)
    {
        if (Board is null)
        {
            return;
        }
        float scale = Scale;
        if (_xdrag && Count > 1)
        {
            Vector3 place = Board.Transform.LocalPosition;
            Board.Transform.LocalPosition = place with { X = _targetPosition.X + (data.Position.X - data.PressPosition.X) / scale };
            return;
        }
        _xdrag = false;
        if (_content is null)
        {
            return;
        }
        Vector3 local = _content.Transform.LocalPosition;
        float y = local.Y + data.UiDelta.Y / scale;
        if (y > _contentHeight)
        {
            y = -_maxHeight;
        }
        else if (y < -_maxHeight)
        {
            y = _contentHeight;
        }
        _content.Transform.LocalPosition = local with { Y = y };
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (_xdrag)
        {
            float spacing = Distance.X;
            float swiped = spacing != 0f ? (data.PressPosition.X - data.Position.X) / Scale / spacing : 0f;
            if (MathF.Abs(swiped) >= PercentThreshold)
            {
                if (swiped > 0f)
                {
                    Next();
                }
                else
                {
                    Prev();
                }
            }
            StartGlide();
        }
        else
        {
            _xdrag = true;
        }
        if (!_loop)
        {
            StartLoop();
        }
    }

    protected override void OnCreated()
    {
        if (Board is null)
        {
            return;
        }
        _maxHeight = Board.Size.Y;
        Transform board = Board.Transform;
        for (int i = 0; i < board.ChildCount; i++)
        {
            Transform child = board.GetChild(i);
            if (child.SceneObject.GetComponent<Label>() is Label label)
            {
                _listTexts.Add(label);
                child.LocalPosition = new Vector3(child.LocalPosition.X, 0f, 0f);
            }
        }
        _textCount = _listTexts.Count;
        Distance = _textCount >= 2 ? _listTexts[1].Transform.LocalPosition - _listTexts[0].Transform.LocalPosition : Vector3.Zero;
        if (StaticTexts && _textCount > 0)
        {
            _content = _listTexts[0].RectTransform;
            _contentHeight = _listTexts[0].PreferredHeight;
        }
    }

    protected override void OnEnabled()
    {
        if (Board is null)
        {
            return;
        }
        CalcDistance();
        _maxHeight = Board.Size.Y;
        StartLoop();
    }

    protected override void OnDisabled()
    {
        _smoothMove = false;
        _loop = false;
    }

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        if (_smoothMove && Board is not null)
        {
            _smoothTime += dt / MathF.Max(Easing, 0.0001f);
            float s = Math.Clamp(_smoothTime, 0f, 1f);
            s = s * s * (3f - 2f * s);
            Board.Transform.LocalPosition = Vector3.Lerp(Board.Transform.LocalPosition, _targetPosition, s);
            if (_smoothTime >= 1f)
            {
                _smoothTime = 0f;
                _smoothMove = false;
            }
        }
        if (_loop && _content is not null)
        {
            if (_loopTime < 1f)
            {
                _loopTime += dt;
                return;
            }
            Vector3 local = _content.Transform.LocalPosition;
            float y = local.Y + dt * TextSpeed;
            if (y > _contentHeight)
            {
                y = -_maxHeight; // back in from below the board
            }
            _content.Transform.LocalPosition = local with { Y = y };
        }
    }

    private float Scale
    {
        get
        {
            float scale = (Canvas ?? GetComponentInParent<Canvas>())?.ScaleFactor ?? 1f;
            return scale > 0f ? scale : 1f;
        }
    }

    private void CalcDistance()
    {
        if (Board is not null)
        {
            Distance = Distance with { X = Board.Size.X + OffsetX };
        }
    }

    private void StartLoop()
    {
        if (_content is null)
        {
            return;
        }
        bool loop = _maxHeight < _contentHeight;
        if (loop && !_loop)
        {
            _loopTime = 0f;
        }
        _loop = loop;
    }

    private void StartGlide()
    {
        _smoothMove = true;
        _smoothTime = 0f;
    }

    /// <summary>Stretches the board over its parent and lays the page labels out empty, the middle one in the board's centre.</summary>
    private void Reset()
    {
        if (Board is null)
        {
            return;
        }
        Board.Stretch();
        CalcDistance();
        // Where the stretched board's pivot lands in its parent (the layout writes it only at its next pass).
        Rect parent = Board.Parent?.Rect ?? default;
        Vector2 pivot = parent.Min + parent.Size * Board.Pivot;
        _targetPosition = new Vector3(pivot, 0f);
        _currentHint = 0;
        _loop = false;
        float x = Board.Size.X * 0.5f - Distance.X * (_textCount / 2);
        for (int i = 0; i < _textCount; i++)
        {
            Label label = _listTexts[i];
            label.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            label.Text = string.Empty;
            x += Distance.X;
        }
    }

    private void Turned()
    {
        TakeCentre();
        Vector3 local = _content!.Transform.LocalPosition;
        _content.Transform.LocalPosition = local with { Y = 0f };
        StartLoop();
        StartGlide();
    }

    private void TakeCentre()
    {
        Label centre = _listTexts[_textCount / 2];
        _content = centre.RectTransform;
        _contentHeight = centre.PreferredHeight;
    }
}
