using Glimora.Engine;
using Glimora.Game.Content;
using Glimora.Game.Content.Art.Costumes;
using Glimora.Game.Content.Scenes;

namespace Glimora.Game;

/// <summary>Everything the game adds to a fresh runtime: layer names, scenes and templates.</summary>
public static class GlimoraSetup
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = TitleScene.Name;

    public static void Configure(EngineRuntime runtime)
    {
        GameLayers.Name();
        CostumeTemplates.Register(runtime.Templates);
        Content.Art.Machines.MachineTemplates.Register(runtime.Templates);
        runtime.Scenes.Register(Content.Labs.GiftsLab.Name, Content.Labs.GiftsLab.Build);
        runtime.Scenes.Register(TitleScene.Name, TitleScene.Build);
        runtime.Scenes.Register(Content.Labs.PhysicsLab.Name, Content.Labs.PhysicsLab.Build);
        runtime.Scenes.Register(Content.Labs.MachineLab.Name, Content.Labs.MachineLab.Build);
        Content.Labs.RenderLab.Register(runtime);
        runtime.Scenes.Register(Content.Labs.AdLab.Name, Content.Labs.AdLab.Build);
        runtime.Scenes.Register(Content.Labs.SoundTest.Name, Content.Labs.SoundTest.Build);
        runtime.Scenes.Register(Content.Labs.UiLab.Name, Content.Labs.UiLab.Build);
    }
}
