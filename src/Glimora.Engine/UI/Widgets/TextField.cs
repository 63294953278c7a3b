using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Graphics;

namespace Glimora.Engine.UI.Widgets;

/// <summary>
/// One line of text the player types. A press gives it the keyboard focus; while it has the focus
/// the characters typed (<see cref="InputState.TypedText"/>) are added at the end, Backspace takes
/// the last one off, and Enter raises <see cref="OnSubmit"/>. <see cref="TextLabel"/> shows the
/// text with a caret while focused, or <see cref="Placeholder"/> in <see cref="PlaceholderColor"/>
/// while the text is empty. The keys it uses are used up for the frame.
/// </summary>
public sealed class TextField : Selectable
{
    private string _text = string.Empty;
    private string _shown = "\0";
    private bool _shownFocused;

    /// <summary>The label that shows the text.</summary>
    public Label? TextLabel { get; set; }

    public string Text
    {
        get => _text;
        set => _text = Trimmed(value ?? string.Empty);
    }

    /// <summary>Shown while the text is empty.</summary>
    public string Placeholder { get; set; } = string.Empty;

    public Color TextColor { get; set; } = Color.Black;

    public Color PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>The most characters the field holds.</summary>
    public int MaxLength { get; set; } = 500;

    /// <summary>Enter while the field has the focus.</summary>
    public EventList OnSubmit { get; } = new();

    public bool IsFocused => UiSystem.For(Runtime).Focus.Focused == this;

    protected override void OnFrame()
    {
        bool focused = IsFocused && IsInteractable();
        if (focused)
        {
            InputState input = Runtime.Input;
            if (input.TypedText.Length > 0)
            {
                Text = _text + input.TypedText;
                input.Consume(Key.Space);
            }
            if (input.GetKeyDown(Key.Backspace) && _text.Length > 0)
            {
                _text = _text[..^1];
                input.Consume(Key.Backspace);
            }
            if (input.GetKeyDown(Key.Enter))
            {
                input.Consume(Key.Enter);
                OnSubmit.Invoke();
            }
        }
        Show(focused);
    }

    private void Show(bool focused)
    {
        if (TextLabel is null || (_shown == _text && _shownFocused == focused))
        {
            return;
        }
        _shown = _text;
        _shownFocused = focused;
        bool empty = _text.Length == 0 && !focused;
        TextLabel.Text = empty ? Placeholder : focused ? _text + "|" : _text;
        TextLabel.Color = empty ? PlaceholderColor : TextColor;
    }

    private string Trimmed(string text) => text.Length > MaxLength ? text[..MaxLength] : text;
}
