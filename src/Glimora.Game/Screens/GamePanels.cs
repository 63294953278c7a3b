using System.Globalization;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Panels;
using Glimora.Game.LevelPlay;
using Glimora.Game.Names;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Screens;

/// <summary>What <see cref="GamePanels.Build"/> made: the panels the game manager shows, and the overlay of frozen time.</summary>
public sealed record GamePanelSet(
    Canvas Canvas,
    Button PauseButton,
    RestartNudge Restart,
    PopUpPanel Pause,
    PopUpPanel GameOver,
    PopUpPanel LevelComplete,
    PopUpPanel[] Stars,
    UnlockedPanel Unlocked,
    PopUpPanel Settings,
    GiftPanel TimeOffer,
    GiftPanel LifeOffer,
    GiftPanel GiftOffer,
    SceneObject PaperMask);

/// <summary>
/// Lets the panels' buttons be made before the game manager that they command: each command
/// waits for <see cref="Manager"/>, set once the manager exists.
/// </summary>
public sealed class GameCommands
{
    public GameManager? Manager { get; set; }

    public Action Do(Action<GameManager> command) => () =>
    {
        if (Manager is GameManager manager)
        {
            command(manager);
        }
    };
}

/// <summary>
/// The game screen's panels on a canvas above the sketch board and the stick: the pause button at
/// the top right beside the timer; behind the cards a dimmed page while one is up; the pause card
/// (continue, restart, the last checkpoint when there is one, settings, menu, and the music and
/// effects switches) with the settings card that opens over it, the game-over card (restart,
/// checkpoint, menu), the level-complete card with its three stars that pop in one by one (next
/// level, restart, menu) and the card of a costume just won; and, sliding in at the right, the
/// three offers. The paper mask of frozen time lies on a canvas of its own under the stick, so the
/// thumb that holds the stick still sees it.
/// </summary>
public static class GamePanels
{
    /// <summary>Above the sketch board (0) and the stick (1), under the transition curtain.</summary>
    public const int CanvasSortOrder = 2;

    /// <summary>With the stick's canvas; made first, so it draws under the stick.</summary>
    public const int MaskSortOrder = StickHud.CanvasSortOrder;

    public const string PauseButtonName = "Pause Button";
    public const string CheckpointButtonName = "Load checkpoint";
    public const string SettingsButtonName = "Settings";

    private const float CardWidth = 500f;
    private const float ColumnWidth = 330f;
    private const float BadgeSize = 64f;

    /// <summary>The pause card's mute switches stand this far above its bottom edge.</summary>
    private const float MuteRowY = 40f;

    /// <summary>The pause card sits this far above the centre, clear of the banner shown under it.</summary>
    private const float PauseLift = 20f;

    public static GamePanelSet Build(Scene scene, GameCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        SceneObject mask = BuildPaperMask(scene);

        Canvas canvas = UiObjects.CreateCanvas(scene, "Panels canvas", CanvasSortOrder);
        canvas.SceneObject.Layer = GameLayers.UI;
        Button pauseButton = GameCards.Badge(canvas.Transform, PauseButtonName, GamePanelArt.Pause, new Vector2(1, 1), new Vector2(-232, -18), BadgeSize,
            commands.Do(m => m.Pause()));
        RestartNudge restart = RestartNudge.Create(canvas, new Vector2(-312, -18), BadgeSize, commands.Do(m => m.Restart()));

        AlphaPanel scrim = GameScrim.CreatePage(canvas.Transform);

        PopUpPanel? settings = null; // made last, so it lies over the pause card it opens from
        PopUpPanel pause = BuildPause(canvas, commands, () => settings?.Show());
        PopUpPanel gameOver = BuildGameOver(canvas, commands);
        (PopUpPanel complete, PopUpPanel[] stars) = BuildLevelComplete(canvas, commands);
        UnlockedPanel unlocked = BuildUnlocked(canvas, commands);

        GiftPanel time = GameOffers.Build(canvas, "Time Offer", GamePanelArt.Clock, "Out of time!",
            "Watch a short ad for 30 more seconds.", commands.Do(m => m.OnAddedTime()));
        GiftPanel life = GameOffers.Build(canvas, "Life Offer", GamePanelArt.Heart, "A walker is lost",
            "Watch a short ad to bring one back here.", commands.Do(m => m.OnAddedLife()));
        GiftPanel gift = GameOffers.Build(canvas, "Gift Offer", GamePanelArt.Gift, "Three stars!",
            "Watch a short ad to win a costume.", commands.Do(m => m.OnAddedGift()));
        settings = SettingsCard.Build(canvas.Transform, scene.Runtime);
        pause.OnHide.Add(settings.Hide); // it belongs to the pause, and goes with it
        PopUpPanel controls = ControlsCard.Build(canvas.Transform);
        ControlsCard.Badge(pause.Transform, new Vector2(1f, 1f), new Vector2(-26f, -26f), 58f, controls);
        pause.OnHide.Add(controls.Hide);
        canvas.SceneObject.AddComponent(new GameScrim { Scrim = scrim, Panels = [pause, gameOver, complete, unlocked, settings, controls] });

        // Escape is the back key: on a result card it leads back to the title.
        canvas.SceneObject.AddComponent<BackAction>().OnPress.Add(commands.Do(m =>
        {
            if (m.LeavingFor is null && !m.IsBackKeyForAd && (gameOver.IsVisible || complete.IsVisible || unlocked.IsVisible) && !pause.IsVisible)
            {
                m.Menu();
            }
        }));
        return new GamePanelSet(canvas, pauseButton, restart, pause, gameOver, complete, stars, unlocked, settings, time, life, gift, mask);
    }

    private static SceneObject BuildPaperMask(Scene scene)
    {
        Canvas canvas = UiObjects.CreateCanvas(scene, "Paper mask canvas", MaskSortOrder);
        canvas.SceneObject.Layer = GameLayers.UI;
        RectTransform mask = UiObjects.CreateStretched(canvas.Transform, "Paper Mask");
        mask.SceneObject.AddComponent(new Image
        {
            Sprite = GamePanelArt.MaskFrame,
            Type = ImageType.Sliced,
            SliceBorder = new Vector4(GamePanelArt.MaskBorder),
            RaycastTarget = false,
        });
        RectTransform slip = UiObjects.CreateRect(mask.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(560, 52));
        AddCard(slip, ScreenArt.ButtonCard, frameScale: 1.3f);
        AddLabel(UiObjects.CreateStretched(slip.Transform, "Text"), "time stands still while you look around", 28f, Palette.Pencil, bold: true);
        mask.SceneObject.SetActive(false);
        return mask.SceneObject;
    }

    private static PopUpPanel BuildPause(Canvas canvas, GameCommands commands, Action openSettings)
    {
        RectTransform card = GameCards.Card(canvas.Transform, "Pause Panel", "Paused", new Vector2(CardWidth, 608f), new Vector2(0, PauseLift));
        RectTransform column = GameCards.Column(card, 112f, ColumnWidth);
        GameCards.Button(column.Transform, "Continue", "Continue", GamePanelArt.Continue, commands.Do(m => m.Continue()));
        GameCards.Button(column.Transform, "Restart", "Restart", GamePanelArt.Restart, commands.Do(m => m.Restart()));
        Button checkpoint = GameCards.Button(column.Transform, CheckpointButtonName, "Last checkpoint", GamePanelArt.Checkpoint, commands.Do(m => m.LoadCheckpoint()));
        GameCards.Button(column.Transform, SettingsButtonName, "Settings", SettingsArt.Gear, openSettings);
        Button menu = GameCards.Button(column.Transform, "Menu", "Menu", GamePanelArt.Menu, commands.Do(m => m.Menu()));
        MuteSwitch(card, "Music", MuteController.Function.BGM, GamePanelArt.MusicOn, GamePanelArt.MusicOff, -90f);
        MuteSwitch(card, "Effects", MuteController.Function.SFX, GamePanelArt.EffectsOn, GamePanelArt.EffectsOff, 90f);
        var panel = card.SceneObject.AddComponent(new PopUpPanel { IsVisible = false });
        panel.OnShow.Add(CheckpointFit(card, checkpoint));
        panel.OnShow.Add(commands.Do(m => NameWayOut(m, menu)));
        return panel;
    }

    /// <summary>
    /// The checkpoint button shows only while a snapshot is kept; without it the card is one
    /// button shorter, so no gap opens under the column.
    /// </summary>
    private static Action CheckpointFit(RectTransform card, Button checkpoint)
    {
        Vector2 full = card.SizeDelta;
        Vector2 shorter = full - new Vector2(0f, GameCards.ButtonHeight + GameCards.ButtonSpacing);
        return () =>
        {
            bool kept = Level.HasCheckpointData;
            checkpoint.SceneObject.SetActive(kept);
            card.SizeDelta = kept ? full : shorter;
        };
    }

    /// <summary>A badge that mutes and unmutes the music or the effects, with its caption beside it.</summary>
    private static void MuteSwitch(RectTransform card, string caption, MuteController.Function function, Sprite on, Sprite off, float x)
    {
        MuteBadge(card.Transform, caption + " Switch", function, on, off, new Vector2(0.5f, 0f), new Vector2(x - 40f, MuteRowY), BadgeSize);
        AddLabel(UiObjects.CreateRect(card.Transform, caption + " Caption", new Vector2(0.5f, 0f), new Vector2(x + 34f, MuteRowY), new Vector2(110, 40)),
            caption, 26f, Palette.PencilLight);
    }

    private static PopUpPanel BuildGameOver(Canvas canvas, GameCommands commands)
    {
        RectTransform card = GameCards.Card(canvas.Transform, "Game Over Panel", "Nobody made it home", new Vector2(CardWidth + 60f, 500f), headingInk: Palette.InkRed);
        RectTransform holder = UiObjects.CreateRect(card.Transform, "Dead Walker", new Vector2(0.5f, 1f), new Vector2(0, -112), new Vector2(200, 100));
        RectTransform withBlood = UiObjects.CreateStretched(holder.Transform, "Blood On");
        AddImage(withBlood, ScreenArt.DeadWalkerIcon(bloody: true));
        RectTransform without = UiObjects.CreateStretched(holder.Transform, "Blood Off");
        AddImage(without, ScreenArt.DeadWalkerIcon(bloody: false));
        holder.SceneObject.AddComponent(new DeadIcon { BloodOn = withBlood.SceneObject, BloodOff = without.SceneObject });

        RectTransform column = GameCards.Column(card, 226f, ColumnWidth);
        GameCards.Button(column.Transform, "Restart", "Try again", GamePanelArt.Restart, commands.Do(m => m.Restart()));
        Button checkpoint = GameCards.Button(column.Transform, CheckpointButtonName, "Last checkpoint", GamePanelArt.Checkpoint, commands.Do(m => m.LoadCheckpoint()));
        Button menu = GameCards.Button(column.Transform, "Menu", "Menu", GamePanelArt.Menu, commands.Do(m => m.Menu()));
        var panel = card.SceneObject.AddComponent(new PopUpPanel { IsVisible = false });
        panel.OnShow.Add(CheckpointFit(card, checkpoint));
        panel.OnShow.Add(commands.Do(m => NameWayOut(m, menu)));
        return panel;
    }

    /// <summary>During a test play from the editor the menu button leads back to the editor, and says so.</summary>
    private static void NameWayOut(GameManager manager, Button menu)
    {
        if (menu.Transform.FindChild("Caption")?.SceneObject.GetComponent<Label>() is Label caption)
        {
            caption.Text = manager.Levels?.TrialReturnScene is not null ? "Back to the editor" : "Menu";
        }
    }

    private static (PopUpPanel Panel, PopUpPanel[] Stars) BuildLevelComplete(Canvas canvas, GameCommands commands)
    {
        RectTransform card = GameCards.Card(canvas.Transform, "Level Complete Panel", "Level complete!", new Vector2(CardWidth + 20f, 600f), headingInk: Palette.InkGreen);
        var stars = new PopUpPanel[3];
        for (int i = 0; i < stars.Length; i++)
        {
            float size = i == 1 ? 112f : 92f;
            var at = new Vector2((i - 1) * 118f, -172f + (i == 1 ? 10f : 0f));
            RectTransform place = UiObjects.CreateRect(card.Transform, $"Star Place {i + 1}", new Vector2(0.5f, 1f), at, new Vector2(size, size));
            place.Pivot = new Vector2(0.5f);
            place.AnchoredPosition = at;
            AddImage(place, GamePanelArt.StarPlace);
            RectTransform star = UiObjects.CreateStretched(place.Transform, $"Star {i + 1}");
            star.Pivot = new Vector2(0.5f);
            AddImage(star, GamePanelArt.Star);
            stars[i] = star.SceneObject.AddComponent(new PopUpPanel { IsVisible = false });
        }
        Label saved = GameCards.Text(card.Transform, "Saved", "", new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(440, 36), 26f, Palette.PencilLight);

        RectTransform column = GameCards.Column(card, 310f, ColumnWidth);
        Button next = GameCards.Button(column.Transform, "Next", "Next level", GamePanelArt.Next, commands.Do(m => m.NextLevel()));
        GameCards.Button(column.Transform, "Restart", "Play again", GamePanelArt.Restart, commands.Do(m => m.Restart()));
        Button menu = GameCards.Button(column.Transform, "Menu", "Menu", GamePanelArt.Menu, commands.Do(m => m.Menu()));
        var panel = card.SceneObject.AddComponent(new PopUpPanel { IsVisible = false });
        panel.OnShow.Add(commands.Do(m =>
        {
            saved.Text = SavedLine(m);
            // A test play from the editor has no next level: its way out leads back to the editor.
            next.SceneObject.SetActive(m.Levels?.TrialReturnScene is null);
            NameWayOut(m, menu);
        }));
        return (panel, stars);
    }

    private static string SavedLine(GameManager manager)
    {
        if (manager.CurrLevel is not Level level)
        {
            return string.Empty;
        }
        string walkers = level.Characters == 1 ? "walker" : "walkers";
        return string.Create(CultureInfo.InvariantCulture, $"{level.SavedCount} of {level.Characters} {walkers} made it home");
    }

    private static UnlockedPanel BuildUnlocked(Canvas canvas, GameCommands commands)
    {
        RectTransform card = GameCards.Card(canvas.Transform, "Unlocked Panel", "A new costume!", new Vector2(CardWidth, 580f), headingInk: Palette.InkBlue);
        GameCostumePreview preview = GameCostumePreview.Create(card.Transform, new Vector2(0, 64));
        GameCards.Text(card.Transform, "Note", "Your walkers may wear it from now on.", new Vector2(0.5f, 0.5f), new Vector2(0, -37), new Vector2(420, 60), 24f, Palette.PencilLight);
        RectTransform column = GameCards.Column(card, 376f, ColumnWidth);
        GameCards.Button(column.Transform, "Next", "Next level", GamePanelArt.Next, commands.Do(m => m.NextLevel()));
        GameCards.Button(column.Transform, "Menu", "Menu", GamePanelArt.Menu, commands.Do(m => m.Menu()));
        return card.SceneObject.AddComponent(new UnlockedPanel { IsVisible = false, Character = preview.SceneObject });
    }
}
