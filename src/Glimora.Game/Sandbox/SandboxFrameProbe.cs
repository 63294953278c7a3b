using System.Diagnostics;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Rendering;

namespace Glimora.Game.Sandbox;

/// <summary>
/// Measures the sandbox's frames in the window after a warm-up and prints one line with the
/// averages: whole frame, the host's drawing of the world (CPU side, with the software renderer's vertex work), draw calls and bytes allocated per frame.
/// Only present with the setting "sandbox.benchmark"; it switches vertical sync off so frames run
/// as fast as the machine allows.
/// </summary>
public sealed class SandboxFrameProbe : Component
{
    /// <summary>
    /// 20 s: the props have settled, every player has sounded once (a first sound makes its voice),
    /// and the physics engine's own pools have grown to fit (its step allocates a last 560 B as the
    /// last bodies come to rest, 18 s in).
    /// </summary>
    public const int WarmUpFrames = 1200;
    public const int MeasuredFrames = 300;
    public const string ReportPrefix = "sandbox-bench:";

    private long _last;
    private long _lastBytes;
    private int _frames;
    private double _frameMs, _drawMs;
    private long _bytes;
    private int _drawCalls, _maxDrawCalls;

    protected override void OnStart() => Runtime.Display.VSync = false;

    protected override void OnLateFrame()
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        DrawStatistics last = Runtime.Renderers.LastFrame;
        if (Clock.FrameCount > WarmUpFrames && _frames < MeasuredFrames && last.Renderers > 0)
        {
            _frames++;
            _frameMs += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _drawMs += last.DrawMilliseconds;
            _bytes += bytes - _lastBytes;
            _drawCalls += last.Batches;
            _maxDrawCalls = Math.Max(_maxDrawCalls, last.Batches);
            if (_frames == MeasuredFrames)
            {
                Log.Info($"{ReportPrefix} frames={_frames} frame_ms={_frameMs / _frames:0.000} draw_ms={_drawMs / _frames:0.000} " +
                    $"draw_calls={_drawCalls / (double)_frames:0.0} max_draw_calls={_maxDrawCalls} " +
                    $"bytes_per_frame={_bytes / (double)_frames:0.0}");
            }
        }
        _last = Stopwatch.GetTimestamp();
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }
}
