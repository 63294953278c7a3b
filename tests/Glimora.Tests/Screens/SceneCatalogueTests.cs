/*
 * Loads each registered scene in a fresh headless runtime and runs it for two seconds, so a scene
 * added to the setup is covered without a change here.
 */
using Glimora.Game;
using Glimora.Tests.Support;

namespace Glimora.Tests.Screens;

public sealed class SceneCatalogueTests
{
    public static TheoryData<string> SceneNames()
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        var names = new TheoryData<string>();
        // Ordinal sorting keeps the cases in the same order on every machine, whatever its
        // culture.
        foreach (string name in test.Runtime.Scenes.RegisteredNames.Order(StringComparer.Ordinal))
        {
            names.Add(name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_builds_and_runs_for_two_seconds_headless(string scene)
    {
        using var test = new TestRuntime();
        GlimoraSetup.Configure(test.Runtime);
        test.Runtime.Scenes.Load(scene);
        test.Host.RunSeconds(2f);
        // The scene must still be the active one, so one that moves on by itself within two
        // seconds fails.
        Assert.Equal(scene, test.Runtime.ActiveScene.Name);
        Assert.NotNull(test.Runtime.Cameras.Main);
    }
}
