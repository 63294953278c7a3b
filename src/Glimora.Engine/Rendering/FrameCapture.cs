namespace Glimora.Engine.Rendering;

/// <summary>
/// Reads finished frames into textures. A request made during a frame is fulfilled once that frame
/// has been drawn completely (world and UI), so a routine waits for <see cref="FrameCaptureRequest.IsDone"/>.
/// Without a drawing host (headless runs) the request is fulfilled at the start of the next frame
/// with a picture of the view's size filled with the main camera's background colour.
/// </summary>
public sealed class FrameCapture : IRuntimeSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<FrameCaptureRequest> _pending = [];

    private FrameCapture(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    public static FrameCapture For(EngineRuntime runtime) => runtime.GetOrAddSystem(static r => new FrameCapture(r));

    /// <summary>Set by a host that draws frames and fulfils requests itself.</summary>
    public bool HostDraws { get; set; }

    public bool HasPending => _pending.Count > 0;

    /// <summary>Asks for the current frame once it is drawn.</summary>
    public FrameCaptureRequest Request()
    {
        var request = new FrameCaptureRequest();
        _pending.Add(request);
        return request;
    }

    /// <summary>Called by the host with the finished frame (rows from the top); every pending request gets its own copy.</summary>
    public void Fulfil(Texture frame)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var copy = new Texture(frame.Width, frame.Height, "frame");
            copy.CopyFrom(frame);
            _pending[i].Complete(copy);
        }
        _pending.Clear();
    }

    void IRuntimeSystem.DispatchPointerEvents()
    {
        if (HostDraws || _pending.Count == 0)
        {
            return;
        }
        var frame = new Texture(_runtime.Display.Width, _runtime.Display.Height, "frame");
        frame.Fill(_runtime.Cameras.Main?.BackgroundColor ?? Color.Black);
        frame.Apply();
        Fulfil(frame);
    }
}

/// <summary>A frame asked for; <see cref="Result"/> holds it once <see cref="IsDone"/>.</summary>
public sealed class FrameCaptureRequest
{
    public bool IsDone { get; private set; }

    public Texture? Result { get; private set; }

    internal void Complete(Texture frame)
    {
        Result = frame;
        IsDone = true;
    }
}
