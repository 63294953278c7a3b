using System.Collections;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.Services;
using Glimora.Game.Framework.UI.Extensions;
using Glimora.Game.Framework.UI.Tips;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Sharing;

namespace Glimora.Game.Screens;

/// <summary>
/// The title screen's list of levels: one button per level under <see cref="Content"/> (a scroll
/// view's content, whose layout arranges them), built once when the screen opens from the
/// catalogue and the stored progress. Every shipped level up to and including the next one to play
/// is open; the selection starts on the next level to play (on the first once all are done) and
/// its frame blinks between white and <see cref="HighlightColor"/>. The player's own levels
/// follow the shipped ones, always open, except a file that was refused, whose button shows why.
/// <see cref="OpenSelectedLevel"/> (the play button) makes the selection current and leaves for
/// the game scene through the transition overlay.
/// <para>Lifecycle: created: progress read, buttons built; before the first frame: a routine that
/// waits one frame (for the layout) and scrolls the selection into view; every frame: the blink.</para>
/// </summary>
public sealed class LevelSelector : Component
{
    public const string DefaultGameScene = "GameScene";

    private readonly List<LevelButton> _buttons = [];

    /// <summary>The level catalogue and progress.</summary>
    public Levels? Levels { get; set; }

    /// <summary>The scroll view's content node: buttons are created under it.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The template of one level button; its root carries a <see cref="LevelButton"/>.</summary>
    public ObjectTemplate? BtPrefab { get; set; }

    /// <summary>Leaves the title screen.</summary>
    public SceneController? SceneCtrl { get; set; }

    /// <summary>The list's scroll view.</summary>
    public ScrollView? Scroll { get; set; }

    /// <summary>The colour the selected frame blinks towards.</summary>
    public Color HighlightColor { get; set; } = Color.White;

    /// <summary>The colour of earned stars, handed to <see cref="LevelButton.DefaultStarColor"/>.</summary>
    public Color StarColor { get; set; } = Color.White;

    /// <summary>Blink rate: one full blink (white, highlight, white) takes 2 / this many seconds of game time.</summary>
    public float BlinkSpeed { get; set; } = 1f;

    /// <summary>The scene <see cref="OpenSelectedLevel"/> loads.</summary>
    public string GameScene { get; set; } = DefaultGameScene;

    /// <summary>The buttons in list order: the shipped levels, then the user levels.</summary>
    public IReadOnlyList<LevelButton> Buttons => _buttons;

    /// <summary>
    /// The blink's share of the highlight at <paramref name="time"/> (game seconds × blink speed):
    /// a triangle wave of period 2, 0 at even values and 1 at odd ones.
    /// </summary>
    public static float BlinkAmount(float time)
    {
        if (!float.IsFinite(time))
        {
            return 0f;
        }
        float phase = time - 2f * MathF.Floor(time * 0.5f);
        return phase <= 1f ? phase : 2f - phase;
    }

    protected override void OnCreated()
    {
        if (Levels is null || BtPrefab is null || Content is null)
        {
            Engine.Diagnostics.Log.Warning("The level selector needs its catalogue, its button template and its content; it shows no levels.");
            return;
        }
        Levels.Init(Runtime.Preferences);
        LevelButton.DefaultStarColor = StarColor;
        LevelButton? selected = null;
        // One button per level of the catalogue: stars stored for levels it no longer has get none.
        int shipped = Math.Min(Levels.Stars.Length, Levels.TotalLevels);
        for (int i = 0; i < shipped; i++)
        {
            LevelButton button = CreateButton(i);
            button.Label = "LV" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            button.Stars = Levels.Stars[i];
            button.Locked = Levels.NextLevel >= i;
            button.LevelName = Levels.Info[i].Name;
            if (button.GetComponent<DisabledTip>() is DisabledTip tip)
            {
                tip.Text = FinishFirst(i);
            }
            SetPreview(button, Levels.Info[i].Sprite);
            if (i == Levels.NextLevel || selected is null)
            {
                selected = button;
            }
        }
        for (int k = 0; k < Levels.UserLevels.Count; k++)
        {
            UserLevel level = Levels.UserLevels[k];
            LevelButton button = CreateButton(shipped + k);
            if (level.Info is not LevelInfo info)
            {
                button.ShowError(Path.GetFileNameWithoutExtension(level.FileName), level.Error ?? string.Empty);
                continue;
            }
            button.Label = info.Name;
            button.Stars = level.Stars;
            button.Locked = true;
            SetPreview(button, info.Sprite);
            ProvenMark.Show(button, LevelProofs.IsProven(Runtime.Preferences, LevelCatalogue.UserFolder(Runtime.Folders), level.FileName));
            selected ??= button;
        }
        // A selection from an earlier visit (its buttons gone, or another runtime's) gives way to this list's.
        LevelButton.Selected = selected;
    }

    /// <summary>What a closed card says when pressed: the level just before it opens it ("Finish level 4 first" on LV5).</summary>
    public static string FinishFirst(int index) =>
        "Finish level " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " first";

    protected override void OnStart() => StartRoutine(_ResizeText());

    protected override void OnFrame()
    {
        if (LevelButton.Selected?.Frame is { } frame)
        {
            frame.Color = Color.Lerp(Color.White, HighlightColor, BlinkAmount(Clock.Time * BlinkSpeed));
        }
    }

    /// <summary>
    /// The play button: the selected level becomes the catalogue's current level and the game
    /// scene is loaded through the transition overlay. A checkpoint snapshot left from another
    /// level is dropped first, so it is never restored onto this one.
    /// </summary>
    public void OpenSelectedLevel()
    {
        LevelButton? selected = LevelButton.Selected;
        if (selected is null || Levels is null || !selected.Locked)
        {
            return;
        }
        bool sameLevel;
        if (selected.ID < Levels.TotalLevels)
        {
            sameLevel = Levels.CurrentUserLevel < 0 && Levels.CurrLevel == selected.ID;
            Levels.CurrLevel = selected.ID;
        }
        else
        {
            int userIndex = selected.ID - Levels.TotalLevels;
            sameLevel = Levels.CurrentUserLevel == userIndex;
            if (!Levels.OpenUserLevel(userIndex))
            {
                return;
            }
        }
        if (!sameLevel)
        {
            Level.Reset(Runtime);
        }
        SceneCtrl?.LoadScene(GameScene);
    }

    private LevelButton CreateButton(int id)
    {
        SceneObject created = Runtime.Create(BtPrefab!, Content!.Transform);
        LevelButton button = created.GetComponent<LevelButton>()
            ?? throw new InvalidOperationException($"The level button template \"{BtPrefab!.Name}\" has no LevelButton on its root.");
        button.ID = id;
        _buttons.Add(button);
        return button;
    }

    private static void SetPreview(LevelButton button, Sprite? sprite)
    {
        if (button.Preview is not null && sprite is not null)
        {
            button.Preview.Sprite = sprite;
        }
    }

    /// <summary>Waits a frame, so the layout has placed the buttons, then scrolls the selection into view.</summary>
    private IEnumerator _ResizeText()
    {
        yield return null;
        if (Scroll is not null && LevelButton.Selected?.GetComponent<RectTransform>() is RectTransform rect)
        {
            Scroll.SnapYTo(rect);
        }
    }
}
