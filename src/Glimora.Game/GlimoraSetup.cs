using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Events;
using Glimora.Game.Art;
using Glimora.Game.Art.Costumes;
using Glimora.Game.Characters;
using Glimora.Game.Editor;
using Glimora.Game.Labs;
using Glimora.Game.LevelFiles;
using Glimora.Game.LevelPlay;
using Glimora.Game.Mechanisms;
using Glimora.Game.Names;
using Glimora.Game.Sandbox;
using Glimora.Game.Screens;
using Glimora.Game.Sharing;

namespace Glimora.Game;

/// <summary>Everything the game adds to a fresh runtime: layer and sorting-layer names, scenes and templates, the look of the keyboard focus.</summary>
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
        ArgumentNullException.ThrowIfNull(runtime);
        GameLayers.Name(runtime.Layers);
        GameSortingLayers.Add(runtime.SortingLayers);
        FocusRing ring = UiSystem.For(runtime).Focus.Ring;
        ring.Sprite = SettingsArt.FocusRing;
        ring.SliceBorder = new Vector4(SettingsArt.FocusRingBorder);
        ring.Color = SelectorArt.Highlight; // the title's selection colour: where you are, not what you chose
        ring.Padding = 8f;
        var content = new GameContent(levels, new CharacterTemplates());
        CostumeTemplates.Register(runtime.Templates);
        MachineTemplates.Register(runtime.Templates);
        runtime.Scenes.Register(GiftsLab.Name, GiftsLab.Build);
        TitleScene.Register(runtime, content.Levels);
        runtime.Scenes.Register(CreditsScene.Name, CreditsScene.Build);
        GameScene.Register(runtime, content.Levels, content.Characters);
        runtime.Scenes.Register(InkLab.Name, InkLab.Build);
        runtime.Scenes.Register(PhysicsLab.Name, PhysicsLab.Build);
        runtime.Scenes.Register(MachineLab.Name, MachineLab.Build);
        RenderLab.Register(runtime);
        runtime.Scenes.Register(AdLab.Name, AdLab.Build);
        runtime.Scenes.Register(SoundTest.Name, SoundTest.Build);
        runtime.Scenes.Register(UiLab.Name, UiLab.Build);
        UIGallery.Register(runtime);
        runtime.Scenes.Register(PanelLab.Name, PanelLab.Build);
        runtime.Scenes.Register(NetLab.Name, NetLab.Build);
        Sandbox3D.Register(runtime);
        LevelEditorScene.Register(runtime, content.Levels);
        runtime.Services.Set<ISolutionCheck>(new SolutionCheck());
        SaveNotice.Add(runtime);
        return content;
    }
}

/// <summary>What lives as long as the configured runtime: the level catalogue and the character templates.</summary>
public sealed record GameContent(Levels Levels, CharacterTemplates Characters);
