using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Game.Art.Costumes;
using Glimora.Game.Art.Effects;
using Glimora.Game.Characters;
using Glimora.Game.Drawing;
using Glimora.Game.Framework.Ads;
using Glimora.Game.Framework.Quality;
using Glimora.Game.Framework.Services;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Game.Framework.Services.Spawner;
using Glimora.Game.LevelPlay;
using Glimora.Game.Names;
using Glimora.Game.Sounds;

namespace Glimora.Game.Screens;

/// <summary>
/// The game scene: one level at a time. It holds the spawner (kinds "Character" and
/// "DrawCharacter"), the level timer, the effect manager, the drawing screen, the thumb stick, the
/// transition curtain, the panels (<see cref="GamePanels"/>) and the game manager, which creates
/// the catalogue's current level before its first frame and hands the stick to its camera. The
/// gift and advertising managers live across scene loads. Every level, restart and resumption
/// reloads this scene.
/// </summary>
public static class GameScene
{
    public const string Name = "GameScene";

    /// <summary>Seconds left on the timer at which it raises hurry-up.</summary>
    public const float AlertSeconds = 10f;

    /// <summary>Seed of the noise the ink dissolves through.</summary>

    public static void Register(EngineRuntime runtime, Levels levels, CharacterTemplates templates)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(templates);
        runtime.Scenes.Register(Name, scene => Build(scene, levels, templates));
    }

    public static void Build(Scene scene, Levels levels, CharacterTemplates templates)
    {
        GameLayers.ConfigureCollisions(PhysicsWorld2D.Of(scene.Runtime));

        // Applies the stored quality preset when the first scene of a run starts; later ones only take over.
        scene.CreateObject("System Manager").AddComponent(new SystemManager());

        int walkers = levels.MostCharacters;
        SceneObject spawner = scene.CreateObject("Spawner");
        spawner.AddComponent(new SpawnerManager
        {
            MaxVisibleOnScene = Math.Max(30, walkers * 2),
            SpawnObjects =
            [
                new SpawnObject(Level.CharacterKind, templates.Character, walkers),
                new SpawnObject(Level.DrawCharacterKind, templates.DrawCharacter, walkers),
            ],
        });

        Canvas hud = GameHud.CreateCanvas(scene);
        SceneObject clockTag = GameHud.TimerTag(hud);
        Timer timer = clockTag.AddComponent(new Timer { AlertTime = AlertSeconds });
        clockTag.AddComponent(new ClockAlarm { Timer = timer, Text = timer.TimeUI, Tag = clockTag.GetComponent<RectTransform>() });

        SceneAudio.Add(scene, SceneAudio.GameChannels);
        SceneEffects.Add(scene);
        DrawingRig drawing = BuildDrawing(scene);
        SceneController transition = SceneTransition.Add(scene);
        LevelTitle.Add(scene, transition);

        // One gift manager for the runtime: it survives scene loads, so a reload keeps the one there is.
        if (scene.Runtime.Services.Get<GiftManager>() is null)
        {
            scene.CreateObject("Gift Manager").AddComponent(new GiftManager { Catalogue = CostumeTemplates.Catalogue(scene.Runtime.Templates) });
        }
        // Likewise the advertising manager: a newcomer hands over to the living one and goes.
        SceneAds.Add(scene);

        var commands = new GameCommands();
        GamePanelSet panels = GamePanels.Build(scene, commands);
        SceneObject manager = scene.CreateObject("GameManager");
        GameManager game = manager.AddComponent(new GameManager
        {
            Levels = levels,
            Playlist = MusicPlaylists.Game,
            GameoverPanel = panels.GameOver,
            PausePanel = panels.Pause,
            LevelCompletePanel = panels.LevelComplete,
            UnlockedPanel = panels.Unlocked,
            Star1 = panels.Stars[0],
            Star2 = panels.Stars[1],
            Star3 = panels.Stars[2],
            Timer = timer,
            SceneCtrl = transition,
            SavedTextUI = GameHud.SavedCounter(hud),
            Stick = StickHud.Create(scene),
            SketchBoard = drawing.Board,
            GiftPanel = panels.GiftOffer,
            TimePanel = panels.TimeOffer,
            LifePanel = panels.LifeOffer,
            PaperMask = panels.PaperMask,
        });
        commands.Manager = game;
        panels.Restart.Watch = manager.AddComponent<TryAgainWatch>();
        timer.OnHurryUp.Add(game.HurryUp);
        timer.OnTimeout.Add(game.Timeout);
    }

    /// <summary>
    /// The drawing screen: the three standard brushes (heavy ink usable from level
    /// <see cref="InkBrushes.HeavyInkLevel"/>), the game's board values, and the running level's ink
    /// budget put on the meter once the level stands.
    /// </summary>
    private static DrawingRig BuildDrawing(Scene scene)
    {
        var brushes = InkBrushes.Create(ArtTextures.DissolveNoise(64, InkBrushes.BoardNoiseSeed));
        DrawingRig rig = DrawingUi.Build(scene, brushes, new BoardSettings(), unlockAtLevel: [0, InkBrushes.HeavyInkLevel, 0]);
        rig.Meter.SceneObject.AddComponent<LevelInkBudget>();
        return rig;
    }
}
