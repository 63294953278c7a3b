using Glimora.Engine;
using Glimora.Game.Content;
using Glimora.Game.Content.Art.Costumes;
using Glimora.Game.Content.LevelFiles;
using Glimora.Game.Content.Scenes;
using Glimora.Game.Content.Templates;
using Glimora.Game.Game.LevelPlay;

namespace Glimora.Game;

/// <summary>Everything the game adds to a fresh runtime: layer names, scenes and templates.</summary>
public static class GlimoraSetup
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = TitleScene.Name;

    /// <summary>
    /// Configures the runtime with the level catalogue read from assets/levels, followed by the
    /// player's own levels from the "levels" folder of the runtime's persistent data folder.
    /// </summary>
    public static GameContent Configure(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Configure(runtime, LevelCatalogue.Load(userFolder: LevelCatalogue.UserFolder(runtime.Folders)));
    }

    /// <summary>Configures the runtime with the given level catalogue (tests bring their own).</summary>
    public static GameContent Configure(EngineRuntime runtime, Levels levels)
    {
        GameLayers.Name();
        var content = new GameContent(levels, new CharacterTemplates());
        CostumeTemplates.Register(runtime.Templates);
        Content.Art.Machines.MachineTemplates.Register(runtime.Templates);
        runtime.Scenes.Register(Content.Labs.GiftsLab.Name, Content.Labs.GiftsLab.Build);
        TitleScene.Register(runtime, content.Levels);
        runtime.Scenes.Register(CreditsScene.Name, CreditsScene.Build);
        GameScene.Register(runtime, content.Levels, content.Characters);
        runtime.Scenes.Register(Content.Labs.InkLab.Name, Content.Labs.InkLab.Build);
        runtime.Scenes.Register(Content.Labs.PhysicsLab.Name, Content.Labs.PhysicsLab.Build);
        runtime.Scenes.Register(Content.Labs.MachineLab.Name, Content.Labs.MachineLab.Build);
        Content.Labs.RenderLab.Register(runtime);
        runtime.Scenes.Register(Content.Labs.AdLab.Name, Content.Labs.AdLab.Build);
        runtime.Scenes.Register(Content.Labs.SoundTest.Name, Content.Labs.SoundTest.Build);
        runtime.Scenes.Register(Content.Labs.UiLab.Name, Content.Labs.UiLab.Build);
        runtime.Scenes.Register(Content.Labs.PanelLab.Name, Content.Labs.PanelLab.Build);
        return content;
    }
}

/// <summary>What lives as long as the configured runtime: the level catalogue and the character templates.</summary>
public sealed record GameContent(Levels Levels, CharacterTemplates Characters);
