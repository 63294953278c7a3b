using Glimora.Engine;
using Glimora.Engine.Hosting;
using Glimora.Engine.Storage;

namespace Glimora.Tests.Support;

/// <summary>
/// A runtime with its folders in a fresh temporary directory and a headless host, so tests never
/// touch the user's settings. Dispose removes the directory.
/// </summary>
public sealed class TestRuntime : IDisposable
{
    public TestRuntime(ulong seed = 1)
    {
        Home = Path.Combine(Path.GetTempPath(), "glimora-tests", Guid.NewGuid().ToString("N"));
        Runtime = new EngineRuntime(new EngineOptions { Seed = seed, Folders = DataFolders.Under(Home) });
        Host = new HeadlessHost(Runtime);
    }

    public string Home { get; }

    public EngineRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public global::Glimora.Engine.Scenes.Scene Scene => Runtime.ActiveScene;

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Home))
            {
                Directory.Delete(Home, recursive: true);
            }
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
