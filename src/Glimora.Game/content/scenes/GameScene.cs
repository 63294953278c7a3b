using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Scenes;
using Glimora.Engine.UI;
using Glimora.Game.Content.Art.Effects;
using Glimora.Game.Content.Drawing;
using Glimora.Game.Content.Sounds;
using Glimora.Game.Content.Templates;
using Glimora.Game.Content.Art.Costumes;
using Glimora.Game.Framework.Services.Gifts;
using Glimora.Game.Framework.Services.Spawner;
using Glimora.Game.Game.LevelPlay;
using Timer = Glimora.Game.Game.Screens.Timer;

namespace Glimora.Game.Content.Scenes;

/// <summary>
/// The game scene: one level at a time. It holds the spawner (kinds "Character" and
/// "DrawCharacter"), the level timer, the effect manager, the thumb stick and the game manager,
/// which creates the catalogue's current level before its first frame and hands the stick to its
/// camera. Every level, restart and resumption reloads this scene.
/// </summary>
public static class GameScene
{
    public const string Name = "GameScene";

    /// <summary>Seconds left on the timer at which it raises hurry-up.</summary>
    public const float AlertSeconds = 10f;

    public static void Register(EngineRuntime runtime, Levels levels, CharacterTemplates templates)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(templates);
        runtime.Scenes.Register(Name, scene => Build(scene, levels, templates));
    }

    public static void Build(Scene scene, Levels levels, CharacterTemplates templates)
    {
        GameLayers.ConfigureCollisions(PhysicsWorld2D.Of(scene.Runtime));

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
        GameHud.TimerTag(hud).AddComponent(new Timer { AlertTime = AlertSeconds });

        SceneAudio.Add(scene, SceneAudio.GameChannels);
        SceneEffects.Add(scene);
        DrawingUi.BuildForGame(scene);

        // One gift manager for the process: it survives scene loads, so a reload keeps the one there is.
        if (GiftManager.Instance is null || GiftManager.Instance.SceneObject.Runtime != scene.Runtime)
        {
            scene.CreateObject("Gift Manager").AddComponent(new GiftManager { Catalogue = CostumeTemplates.Catalogue(scene.Runtime.Templates) });
        }

        SceneObject manager = scene.CreateObject("GameManager");
        manager.AddComponent(new GameManager
        {
            Levels = levels,
            SavedTextUI = GameHud.SavedCounter(hud),
            Stick = StickHud.Create(scene),
        });
    }
}
