using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;

namespace Glimora.Game.Screens;

/// <summary>
/// One level's button in the level selector: its preview, its label ("LV3", or a user level's
/// title), up to three stars for its best score, a lock while it is closed and a frame that the
/// selector blinks while it is the selection. The template wires its button's click to
/// <see cref="OnPressed"/>. <see cref="Selected"/> and <see cref="DefaultStarColor"/> are shared by
/// all buttons of a runtime (the current one's are shown); a destroyed button counts as no
/// selection, so a button of an earlier visit of the title screen never stays selected.
/// </summary>
public sealed class LevelButton : Component
{
    /// <summary>Stars a button shows at most.</summary>
    public const int MaxStars = 3;

    private int _starsCount;

    /// <summary>The clickable part.</summary>
    public Button? Button { get; set; }

    /// <summary>The lock picture, shown while the level is closed.</summary>
    public SceneObject? Locker { get; set; }

    /// <summary>The group of star pictures, shown while the level is open.</summary>
    public SceneObject? StarGroup { get; set; }

    /// <summary>The text component of the level's name.</summary>
    public Label? LabelText { get; set; }

    /// <summary>Where a level that cannot be played says why; hidden otherwise.</summary>
    public Label? ErrorText { get; set; }

    /// <summary>The level's picture.</summary>
    public Image? Preview { get; set; }

    /// <summary>The frame that blinks while this button is selected.</summary>
    public Image? Frame { get; set; }

    /// <summary>The three star pictures, first to third.</summary>
    public Image[] StarsRef { get; set; } = [];

    /// <summary>The button's place in the list: shipped levels from 0, then the user levels.</summary>
    public int ID { get; set; }

    /// <summary>The selected button of the current runtime, or null; a destroyed button reads as null.</summary>
    public static LevelButton? Selected
    {
        get => CurrentShared?.Selected is { IsDestroyed: false } selected && !selected.SceneObject.IsDestroyed ? selected : null;
        set
        {
            EngineRuntime? runtime = value?.SceneObject.Runtime ?? EngineRuntime.Current;
            if (runtime is not null)
            {
                runtime.Services.GetOrAdd<Shared>().Selected = value;
            }
        }
    }

    /// <summary>The colour earned stars take in the current runtime.</summary>
    public static Color DefaultStarColor
    {
        get => CurrentShared?.StarColor ?? Color.White;
        set => EngineRuntime.RequireCurrent().Services.GetOrAdd<Shared>().StarColor = value;
    }

    private static Shared? CurrentShared => EngineRuntime.Current?.Services.Get<Shared>();

    /// <summary>The label's text.</summary>
    public string Label
    {
        get => LabelText?.Text ?? string.Empty;
        set
        {
            if (LabelText is not null)
            {
                LabelText.Text = value;
            }
        }
    }

    /// <summary>The level's name on the card (a strip over the foot of its picture), shown while the level is open; may be null.</summary>
    public Label? NameText { get; set; }

    /// <summary>The level's name as the card shows it.</summary>
    public string LevelName
    {
        get => NameText?.Text ?? string.Empty;
        set
        {
            if (NameText is not null)
            {
                NameText.Text = value;
            }
            NameStrip?.SetActive(Locked && value.Length > 0);
        }
    }

    /// <summary>The paper strip behind <see cref="NameText"/>.</summary>
    public SceneObject? NameStrip { get; set; }

    /// <summary>
    /// True opens the level (interactable, lock hidden, stars and name shown); false closes it (not
    /// interactable, lock shown, stars and name hidden). The label with the level's number shows
    /// either way, so a closed card still says which level it is. Reads whether the button is
    /// interactable, so true means open.
    /// </summary>
    public bool Locked
    {
        get => Button?.Interactable ?? false;
        set
        {
            if (Button is not null)
            {
                Button.Interactable = value;
            }
            Locker?.SetActive(!value);
            StarGroup?.SetActive(value);
            LabelText?.SceneObject.SetActive(true);
            NameStrip?.SetActive(value && LevelName.Length > 0);
        }
    }

    /// <summary>
    /// The stars shown, 0 to <see cref="MaxStars"/>: a value of 0 or less shows none and recolours
    /// nothing; a larger one colours that many star pictures (at most three) with
    /// <see cref="DefaultStarColor"/>, and the others keep the colour the template gave them.
    /// </summary>
    public int Stars
    {
        get => _starsCount;
        set
        {
            if (value <= 0)
            {
                _starsCount = 0;
                return;
            }
            _starsCount = Math.Min(value, MaxStars);
            for (int i = 0; i < _starsCount && i < StarsRef.Length; i++)
            {
                StarsRef[i].Color = DefaultStarColor;
            }
        }
    }

    /// <summary>A level that cannot be played: closed, without a lock, its label naming it and <paramref name="error"/> where the picture would say what it holds.</summary>
    public void ShowError(string name, string error)
    {
        Locked = false;
        Locker?.SetActive(false);
        LabelText?.SceneObject.SetActive(true);
        Label = name;
        if (ErrorText is not null)
        {
            ErrorText.Text = error;
            ErrorText.SceneObject.SetActive(true);
        }
    }

    /// <summary>Selects this button; the previous selection's frame goes back to opaque white.</summary>
    public void OnPressed()
    {
        if (Selected?.Frame is Image previous)
        {
            previous.Color = Color.White;
        }
        Selected = this;
    }

    /// <summary>What the buttons of one runtime share.</summary>
    private sealed class Shared
    {
        public LevelButton? Selected { get; set; }

        public Color StarColor { get; set; } = Color.White;
    }
}
