using Glimora.Engine;
using Glimora.Engine.Storage;
using Glimora.Game.Framework.Quality;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.Quality;

public sealed class FullScreenTests
{
    [Fact]
    public void The_player_s_full_screen_switch_survives_a_restart_both_ways()
    {
        using var test = new TestRuntime();
        FullScreen.Toggle(test.Runtime);
        Assert.True(FullScreen.IsOn(test.Runtime));
        Assert.True(Restarted(test).Display.Fullscreen);

        FullScreen.Set(test.Runtime, false);

        Assert.False(Restarted(test).Display.Fullscreen);
    }

    /// <summary>A fresh runtime on the same folders, with the stored choice put back as the window does before it opens.</summary>
    private static EngineRuntime Restarted(TestRuntime test)
    {
        var runtime = new EngineRuntime(new EngineOptions { Folders = DataFolders.Under(test.Home) });
        FullScreen.Restore(runtime);
        return runtime;
    }
}
