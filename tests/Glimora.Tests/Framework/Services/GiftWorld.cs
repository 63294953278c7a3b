using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Scenes;
using Glimora.Engine.Storage;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Services;

/// <summary>
/// A headless runtime with a gift manager in its first scene and a stand-in catalogue of ten
/// plain costumes (every odd one without its own <see cref="Gift"/>). <see cref="NextRun"/> starts a
/// fresh runtime on the same data folder, the way the next launch of the game would.
/// </summary>
internal sealed class GiftWorld : IDisposable
{
    public const string LevelScene = "Level";
    public const string CostumeSlot = "Hat";

    private readonly TestRuntime _test;
    private readonly bool _ownsFolder;

    public GiftWorld()
    {
        _test = new TestRuntime();
        _ownsFolder = true;
        Start(_test.Runtime, new HeadlessHost(_test.Runtime));
    }

    private GiftWorld(TestRuntime test)
    {
        _test = test;
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(test.Home) });
        Start(runtime, new HeadlessHost(runtime));
    }

    public EngineRuntime Runtime { get; private set; } = null!;

    public HeadlessHost Host { get; private set; } = null!;

    public GiftManager Manager { get; private set; } = null!;

    public string FilePath => Runtime.Folders.DataFile(GiftManager.FileName);

    public static GiftManager.GiftObject[] Catalogue()
    {
        var entries = new GiftManager.GiftObject[(int)Gifts.RESERVED];
        for (int i = 0; i < entries.Length; i++)
        {
            int id = i;
            entries[i] = new GiftManager.GiftObject
            {
                Name = ((Gifts)id).ToString(),
                Template = new ObjectTemplate($"Costume {id}", () =>
                {
                    var costume = new SceneObject($"Costume {id}") { Tag = CostumeSlot };
                    if (id % 2 == 0)
                    {
                        costume.AddComponent(new Gift { Id = (Gifts)id });
                    }
                    return costume;
                }),
            };
        }
        return entries;
    }

    /// <summary>Puts a gifts file in place, as an earlier run or another program left it.</summary>
    public void PlaceFile(byte[] content)
    {
        Directory.CreateDirectory(Runtime.Folders.PersistentData);
        File.WriteAllBytes(FilePath, content);
    }

    /// <summary>A new scene with its own gift manager, as every scene of the game carries one.</summary>
    public void LoadScene(string name = LevelScene)
    {
        Runtime.Scenes.Load(name);
        Host.Step();
    }

    /// <summary>What the game does when it leaves a scene: lent costumes come back, then the file is saved.</summary>
    public void LeaveScene()
    {
        Manager.RestoreGifts();
        Manager.Save();
        LoadScene();
    }

    /// <summary>The next launch: a new runtime on the same folders, which reads the file afresh. The first world keeps the folders.</summary>
    public GiftWorld NextRun() => new(_test);

    public void Dispose()
    {
        if (_ownsFolder)
        {
            _test.Dispose();
        }
    }

    private void Start(EngineRuntime runtime, HeadlessHost host)
    {
        Runtime = runtime;
        Host = host;
        runtime.Scenes.Register(LevelScene, AddManager);
        runtime.Scenes.Load(LevelScene);
        host.Step();
        Manager = GiftManager.Instance!;
    }

    private static void AddManager(Scene scene) =>
        scene.CreateObject("Gift Manager").AddComponent(new GiftManager { Catalogue = Catalogue() });
}
