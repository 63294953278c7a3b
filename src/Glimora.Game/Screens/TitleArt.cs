using System.Threading;
using Glimora.Engine.Rendering;
using Glimora.Game.Art;
using Glimora.Game.Framework.Sketchbook;
using Glimora.Game.LevelPlay;

namespace Glimora.Game.Screens;

/// <summary>
/// The title screen's pictures, painted side by side on the thread pool the moment the title is
/// built: the scene is put together on the main thread meanwhile and takes each picture as it
/// needs it (waiting for it only if it is not done yet), so start-up waits for the slowest
/// picture instead of for all of them in a row. Every picture is painted once per run and shared.
/// </summary>
internal static class TitleArt
{
    /// <summary>Seed of the title's paper sheet.</summary>
    public const ulong PaperSeed = 7;

    private static readonly Lazy<Texture> _paper = new(() => PaperArt.Create(1280, 720, PaperSeed));

    /// <summary>The notebook sheet behind the title, 1280 × 720 pixels.</summary>
    public static Texture Paper => _paper.Value;

    /// <summary>Starts painting everything the title shows, the previews of <paramref name="levels"/> included; returns at once.</summary>
    public static void PaintAhead(Levels levels)
    {
        // The slowest first, so it is never left for last.
        Ahead(() => _ = CurtainArt.Covering);
        Ahead(() => _ = Paper);
        foreach (LevelInfo level in levels.Info)
        {
            Ahead(() => _ = level.Sprite);
        }
        Ahead(() =>
        {
            _ = SelectorArt.Frame;
            _ = SelectorArt.Lock;
            _ = SelectorArt.Star;
            _ = SelectorArt.EarnedStar;
            _ = SelectorArt.UnearnedStar;
            _ = SelectorArt.Arrow;
            _ = SelectorArt.Advert;
            _ = SelectorArt.Quit;
        });
        Ahead(() =>
        {
            _ = ScreenArt.Card;
            _ = ScreenArt.ButtonCard;
            _ = ScreenArt.Badge;
            _ = ScreenArt.Tape;
            _ = ScreenArt.BloodOn;
            _ = ScreenArt.BloodOff;
        });
        Ahead(() =>
        {
            _ = SettingsArt.Gear;
            _ = SettingsArt.Close;
            _ = SettingsArt.AllSoundOn;
            _ = SettingsArt.AllSoundOff;
            _ = SettingsArt.EffectsOn;
            _ = SettingsArt.EffectsOff;
            _ = SettingsArt.FullscreenOn;
            _ = SettingsArt.FullscreenOff;
            _ = SettingsArt.Knob;
            _ = SettingsArt.Chosen;
        });
        Ahead(() =>
        {
            _ = GamePanelArt.MusicOn;
            _ = GamePanelArt.MusicOff;
            _ = GamePanelArt.InkBar;
            _ = GamePanelArt.BarTrack;
            _ = NewsArt.News;
        });
    }

    // A picture that fails to paint fails again, with its reason, where the scene asks for it: the
    // lazy values keep the exception, so nothing is lost by not waiting for these tasks.
    private static void Ahead(Action paint) => ThreadPool.UnsafeQueueUserWorkItem(static p => p(), paint, preferLocal: false);
}
