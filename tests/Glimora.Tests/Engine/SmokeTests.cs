/*
 * Starts a runtime with no objects, runs three frames and checks the frame count.
 */
using Glimora.Engine;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine;

public sealed class SmokeTests
{
    [Fact]
    public void An_empty_runtime_runs_frames()
    {
        using var test = new TestRuntime();
        test.Host.Step(3);
        Assert.Equal(3, test.Runtime.Clock.FrameCount);
    }
}
