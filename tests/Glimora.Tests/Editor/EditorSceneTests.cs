/*
 * Drives the editor scene on a headless host with simulated pointer and key input, then reads the
 * result from the session. The runtime is configured first, the scene loaded and stepped, and
 * after that the session, controller and camera are fetched from it. World positions are turned
 * into screen positions through the camera, so the input takes the same way as a real pointer.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Input;
using Glimora.Engine.Rendering;
using Glimora.Engine.Storage;
using Glimora.Game;
using Glimora.Game.Editor;
using Glimora.Game.LevelFiles;

namespace Glimora.Tests.Editor;

public sealed class EditorSceneTests : IDisposable
{
    /// <summary>
    /// A fresh folder per test instance keeps preferences and levels of parallel or earlier runs
    /// apart; Dispose removes it.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "glimora-tests", "editor-scene-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_home))
        {
            Directory.Delete(_home, recursive: true);
        }
    }

    [Fact]
    public void The_pointer_paints_and_places_in_the_editor_scene_and_the_keys_undo_and_redo_it()
    {
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(_home) });
        GlimoraSetup.Configure(runtime);
        var host = new HeadlessHost(runtime);
        runtime.Scenes.Load(LevelEditorScene.Name);
        host.Step(120);
        EditorSession session = EditorSession.Of(runtime);
        EditorController controller = runtime.FindComponent<EditorController>()!;
        Camera camera = runtime.Cameras.Main!;
        Vector2 Screen(float x, float y) => camera.WorldToScreen(new Vector3(x, y, 0f));
        string blank = session.Level.Write();

        controller.Choose(MapCell.Stone);
        // The pointer jumps from cell 9 to cell 12, yet cells 8 to 12 are expected to be stone, so
        // the editor has to fill the cells between two pointer positions.
        host.Drag([Screen(8.5f, 8.5f), Screen(9.5f, 8.5f), Screen(12.5f, 8.5f)]);
        host.Step(2);
        string painted = session.Level.Write();
        controller.Choose(PlaceableKinds.Find("spikes")!);
        host.Press(Screen(14.2f, 3.1f));
        host.Release();
        host.Step(2);

        Assert.Equal([MapCell.Stone, MapCell.Stone, MapCell.Stone, MapCell.Stone, MapCell.Stone], Enumerable.Range(8, 5).Select(x => session.Level[x, 8]));
        Assert.Equal("spikes 14 3 width=3", session.Level.Objects[^1].ToLine());
        Assert.Equal(session.Level.Objects.Count - 1, session.Selected);
        // The first undo takes back the spikes, the second the whole drag as one stroke. The redo
        // then brings back the stroke but not the spikes.
        Press(host, Key.LeftControl, Key.Z);
        Assert.Equal(painted, session.Level.Write());
        Press(host, Key.LeftControl, Key.Z);
        Assert.Equal(blank, session.Level.Write());
        Press(host, Key.LeftControl, Key.Y);
        Assert.Equal(painted, session.Level.Write());
    }

    /// <summary>
    /// The modifier goes down before the key and comes up after it, so it is held for as long as
    /// the key is. The step between down and up lets the scene see the keys held for a frame.
    /// </summary>
    private static void Press(HeadlessHost host, Key modifier, Key key)
    {
        host.Runtime.Input.QueueKeyDown(modifier);
        host.Runtime.Input.QueueKeyDown(key);
        host.Step();
        host.Runtime.Input.QueueKeyUp(key);
        host.Runtime.Input.QueueKeyUp(modifier);
        host.Step(2);
    }
}
