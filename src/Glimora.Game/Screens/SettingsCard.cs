using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Events;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Art;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Audio;
using Glimora.Game.Framework.Net;
using Glimora.Game.Framework.Quality;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.Framework.UI.Adapters;
using Glimora.Game.Framework.UI.Panels;
using static Glimora.Game.Screens.ScreenWidgets;

namespace Glimora.Game.Screens;

/// <summary>
/// The settings card, the same on the title and over the pause card: music and effects volume
/// sliders, each with its mute badge; the row of quality presets; switches for all sound, blood,
/// visual effects and full screen; the quit button, with "Send feedback" beside it when the setting
/// "report.url" names an address (<see cref="FeedbackRow"/>); and along the bottom a strip
/// (<see cref="HouseAdsName"/>) with one of the maker's house advertisements, which a native one
/// replaces when it arrives. Built hidden; the cross or Escape closes it, and Escape then goes no
/// further (the card is a focus scope that cancels).
/// </summary>
public static class SettingsCard
{
    public const string Name = "Settings Panel";

    /// <summary>The strip the house advertisements panel is laid out in.</summary>
    public const string HouseAdsName = "House Ads";

    /// <summary>The toggle group of the presets; its children are the four toggles, in preset order.</summary>
    public const string QualityName = "Quality";

    /// <summary>The presets, in the order of their ids: a toggle's index among its siblings is its preset.</summary>
    public static readonly string[] QualityPresets = ["Very Low", "Low", "Medium", "High"];

    private const float Width = 820f;
    private const float Height = 656f;
    private const float CaptionX = -275f;
    private const float ControlLeft = -170f;
    private const float SliderWidth = 420f;
    private const float RowBadge = 56f;
    private const float SwitchBadge = 64f;
    private const float TabWidth = 122f;
    private const float TabSpacing = 10f;
    /// <summary>The house advertisement's slip lies in a strip this wide, centred along the card's bottom.</summary>
    private const float AdsWidth = 600f;
    /// <summary>Where Quit's middle goes when the feedback row shares its row.</summary>
    private const float QuitRightX = 300f;
    private const float AdsHeight = InGameAdPanel.Height + InGameAdPanel.BottomMargin;

    /// <summary>Builds the card, hidden, last among the children of <paramref name="parent"/> (a canvas), and returns its panel.</summary>
    public static PopUpPanel Build(Transform parent, EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        RectTransform card = GameCards.Card(parent, Name, "Settings", new Vector2(Width, Height));
        var panel = card.SceneObject.AddComponent(new PopUpPanel { IsVisible = false });
        card.SceneObject.GetComponent<FocusScope>()!.OnCancel.Add(panel.Hide);

        VolumeRow(card, "Music", 150f, VolumeController.Function.BGM, MuteController.Function.BGM, GamePanelArt.MusicOn, GamePanelArt.MusicOff);
        VolumeRow(card, "Effects", 216f, VolumeController.Function.SFX, MuteController.Function.SFX, GamePanelArt.EffectsOn, GamePanelArt.EffectsOff);
        QualityRow(card, panel, runtime, 284f);

        const float SwitchTop = 330f;
        MuteBadge(card.Transform, "All Sound Switch", MuteController.Function.ALL, SettingsArt.AllSoundOn, SettingsArt.AllSoundOff,
            new Vector2(0.5f, 1f), new Vector2(-270f, -SwitchTop), SwitchBadge);
        SwitchCaption(card, "All sound", -270f, SwitchTop);
        BloodSwitch(card, 90f - 180f, SwitchTop);
        Switch(card, "Effects Switch", "Visual effects", 90f, SwitchTop, SettingsArt.EffectsOn, SettingsArt.EffectsOff,
            () => EffectsSetting.IsOn(runtime), on => EffectsSetting.Set(runtime, on));
        Switch(card, "Fullscreen Switch", "Full screen", 270f, SwitchTop, SettingsArt.FullscreenOn, SettingsArt.FullscreenOff,
            () => FullScreen.IsOn(runtime), on => FullScreen.Set(runtime, on));

        // With reports on, the feedback row takes the left of the quit button's row and Quit moves right.
        const float QuitTop = 446f;
        bool feedback = Report.IsOn(runtime);
        Button quit = TextButton(card.Transform, "Quit", "Quit", new Vector2(0.5f, 1f), new Vector2(feedback ? QuitRightX : 0f, -QuitTop), new Vector2(170, 62));
        if (feedback)
        {
            FeedbackRow.Build(card, QuitTop, -Width / 2f + 24f, QuitRightX - 85f - 16f);
        }
        AddImage(UiObjects.CreateRect(quit.Transform, "Door", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(38, 38)), SelectorArt.Quit);
        quit.Transform.FindChild("Caption")!.SceneObject.GetComponent<RectTransform>()!.Stretch(left: 40f);
        quit.OnClick.Add(runtime.Quit);

        RectTransform ads = UiObjects.CreateRect(card.Transform, HouseAdsName);
        ads.SetPlacement(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(AdsWidth, AdsHeight));
        InGameAdPanel.Build(ads, InGameAd.MovrelAd.FromCatalogue());

        // Last, so Tab reaches it after everything else and it draws over the card's corner.
        GameCards.Badge(card.Transform, "Close", SettingsArt.Close, new Vector2(1f, 1f), new Vector2(-34f, -34f), RowBadge, panel.Hide);
        return panel;
    }

    /// <summary>A caption, a volume slider and the matching mute badge, centred <paramref name="y"/> below the card's top.</summary>
    private static void VolumeRow(RectTransform card, string caption, float y, VolumeController.Function volume,
        MuteController.Function mute, Sprite on, Sprite off)
    {
        Caption(card, caption + " Caption", caption, y);
        RectTransform rect = Centred(card, caption + " Slider", ControlLeft + SliderWidth / 2f, y, new Vector2(SliderWidth, 34f));
        rect.SceneObject.AddComponent(new Image { Sprite = GamePanelArt.BarTrack });
        RectTransform fillArea = UiObjects.CreateStretched(rect.Transform, "Fill Area", 5f);
        RectTransform fill = UiObjects.CreateStretched(fillArea.Transform, "Fill");
        fill.SceneObject.AddComponent(new Image
        {
            Sprite = GamePanelArt.InkBar,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillOrigin = FillOrigin.Left,
            RaycastTarget = false,
        });
        RectTransform handleArea = UiObjects.CreateStretched(rect.Transform, "Handle Area");
        handleArea.Stretch(18f, 0f, 18f, 0f);
        RectTransform handle = UiObjects.CreateRect(handleArea.Transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        handle.Pivot = new Vector2(0.5f);
        Image knob = handle.SceneObject.AddComponent(new Image { Sprite = SettingsArt.Knob });
        rect.SceneObject.AddComponent(new Slider { FillRect = fill, HandleRect = handle, TargetGraphic = knob, Colors = ButtonTints });
        rect.SceneObject.AddComponent<SliderControl>();
        rect.SceneObject.AddComponent(new VolumeController { Controls = volume });

        float badgeX = ControlLeft + SliderWidth + 34f + RowBadge / 2f;
        MuteBadge(card.Transform, caption + " Mute", mute, on, off, new Vector2(0.5f, 1f), new Vector2(badgeX, -(y - RowBadge / 2f)), RowBadge);
    }

    /// <summary>
    /// The four presets as paper tabs in one toggle group, the chosen one circled in ink. The quality
    /// manager applies the tab that turns on, and shows the stored preset each time the card opens,
    /// without firing the toggles.
    /// </summary>
    private static void QualityRow(RectTransform card, PopUpPanel panel, EngineRuntime runtime, float y)
    {
        Caption(card, "Quality Caption", "Quality", y);
        float width = QualityPresets.Length * TabWidth + (QualityPresets.Length - 1) * TabSpacing;
        RectTransform row = Centred(card, QualityName, ControlLeft + width / 2f, y, new Vector2(width, 50f));
        var group = row.SceneObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[QualityPresets.Length];
        for (int i = 0; i < toggles.Length; i++)
        {
            RectTransform tab = UiObjects.CreateRect(row.Transform, QualityPresets[i]);
            tab.SetPlacement(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(i * (TabWidth + TabSpacing), 0f), new Vector2(TabWidth, 0f));
            Image paper = AddCard(tab, ScreenArt.ButtonCard, frameScale: 1.3f);
            paper.RaycastTarget = true;
            RectTransform loop = UiObjects.CreateRect(tab.Transform, "Chosen");
            loop.Stretch(-9f, -9f, -9f, -9f);
            Image mark = loop.SceneObject.AddComponent(new Image { Sprite = SettingsArt.Chosen, RaycastTarget = false });
            AddLabel(UiObjects.CreateStretched(tab.Transform, "Caption"), QualityPresets[i], 24f, Palette.Pencil, bold: true);
            Toggle toggle = tab.SceneObject.AddComponent(new Toggle { TargetGraphic = paper, Checkmark = mark, Colors = ButtonTints, Group = group });
            toggles[i] = toggle;
        }
        // One is on before the group starts, or the group would switch the first on and announce it.
        toggles[SystemManager.StartId].IsOn = true;
        for (int i = 0; i < toggles.Length; i++)
        {
            Toggle toggle = toggles[i];
            toggle.OnValueChanged.Add(_ => runtime.Services.Get<SystemManager>()?.SetQualityLevel(toggle));
        }
        panel.OnShow.Add(() => runtime.Services.Get<SystemManager>()?.LoadQualityLevel(group));
    }

    /// <summary>The blood switch: a badge with a red drop while blood is shown, a struck-out one while it is not.</summary>
    private static void BloodSwitch(RectTransform card, float x, float top)
    {
        Button button = IconButton(card.Transform, "Blood Switch", new Vector2(0.5f, 1f), new Vector2(x, -top), SwitchBadge, ScreenArt.BloodOn);
        SceneObject onFace = button.Transform.FindChild("Icon")!.SceneObject;
        RectTransform offFace = UiObjects.CreateStretched(button.Transform, "Icon Off", SwitchBadge * 0.2f);
        AddImage(offFace, ScreenArt.BloodOff);
        var blood = button.SceneObject.AddComponent(new BloodEnable { OnButton = onFace, OffButton = offFace.SceneObject });
        button.OnClick.Add(blood.Pressed);
        SwitchCaption(card, "Blood", x, top);
    }

    /// <summary>A badge toggle kept in step with a setting stored elsewhere, with its caption under it.</summary>
    private static void Switch(RectTransform card, string name, string caption, float x, float top, Sprite on, Sprite off, Func<bool> read, Action<bool> write)
    {
        RectTransform rect = UiObjects.CreateRect(card.Transform, name, new Vector2(0.5f, 1f), new Vector2(x, -top), new Vector2(SwitchBadge, SwitchBadge));
        Image badge = rect.SceneObject.AddComponent(new Image { Sprite = ScreenArt.Badge });
        Image face = AddImage(UiObjects.CreateStretched(rect.Transform, "Icon", SwitchBadge * 0.16f), on);
        Toggle toggle = rect.SceneObject.AddComponent(new Toggle { TargetGraphic = badge, Colors = ButtonTints });
        rect.SceneObject.AddComponent(new SettingSwitch { Toggle = toggle, Face = face, OnSprite = on, OffSprite = off, Read = read, Write = write });
        SwitchCaption(card, caption, x, top);
    }

    private static void SwitchCaption(RectTransform card, string caption, float x, float top) =>
        AddLabel(UiObjects.CreateRect(card.Transform, caption + " Caption", new Vector2(0.5f, 1f), new Vector2(x, -(top + SwitchBadge + 4f)), new Vector2(170, 32)),
            caption, 24f, Palette.PencilLight);

    private static void Caption(RectTransform card, string name, string caption, float y) =>
        AddLabel(Centred(card, name, CaptionX, y, new Vector2(170, 44)), caption, 30f, Palette.Pencil, TextAnchor.MiddleLeft, bold: true);

    /// <summary>A rectangle whose centre lies <paramref name="x"/> from the card's middle and <paramref name="y"/> below its top.</summary>
    private static RectTransform Centred(RectTransform card, string name, float x, float y, Vector2 size)
    {
        RectTransform rect = UiObjects.CreateRect(card.Transform, name);
        rect.SetPlacement(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(x, -y), size);
        return rect;
    }
}
