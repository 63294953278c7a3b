using Glimora.Engine;
using Glimora.Engine.Scenes;
using Glimora.Game.Framework.Services.VisualEffects;

namespace Glimora.Game.Art.Effects;

/// <summary>Gives a scene its effect manager with the full catalogue; the main camera, if any, is what <see cref="EffectManager.ShakeCamera"/> shakes.</summary>
public static class SceneEffects
{
    public const string ManagerName = "Effect Manager";

    public static EffectManager Add(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Transform[] cameras = scene.Runtime.Cameras.Main is { } camera ? [camera.Transform] : [];
        return scene.CreateObject(ManagerName).AddComponent(new EffectManager
        {
            Catalogue = EffectTemplates.Catalogue(),
            Cameras = cameras,
        });
    }
}
