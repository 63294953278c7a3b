using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Glimora.Engine.Rendering.Texture;
using RenderTexture = Glimora.Engine.Rendering.RenderTexture;

namespace Glimora.Desktop.Drawing;

/// <summary>
/// GPU copies of the engine's CPU textures, uploaded on first use and again when a texture's
/// version changes, and the render targets behind render textures. Copies unused for a while are
/// released, so textures of unloaded scenes go away.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int FramesBeforeRelease = 120;

    private readonly GraphicsDevice _device;
    /// <summary>
    /// Keyed by object identity, so two textures with equal content still have separate copies.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, RenderTarget2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = [];
    private long _frame;

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (texture.RenderTarget is RenderTexture target)
        {
            return GetTarget(target);
        }
        bool fresh = false;
        if (!_entries.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry(new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color), -1);
            _entries[texture] = entry;
            fresh = true;
        }
        // Read once: a glyph atlas may be changed on another thread meanwhile, and a later version must not be marked as uploaded.
        int version = texture.Version;
        if (entry.Version != version)
        {
            (int first, int count) = fresh ? (0, texture.Height) : texture.RowsChangedSince(entry.Version);
            if (count == texture.Height)
            {
                entry.Gpu.SetData(texture.Pixels);
            }
            else if (count > 0)
            {
                // A glyph atlas gains a few rows at a time: upload those, not the whole picture.
                entry.Gpu.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, first, texture.Width, count),
                    texture.Pixels, first * texture.Width, count * texture.Width);
            }
            entry.Version = version;
        }
        entry.LastUsed = _frame;
        return entry.Gpu;
    }

    /// <summary>The render target a render texture draws into, made on first use.</summary>
    public RenderTarget2D GetTarget(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out RenderTarget2D? target))
        {
            DepthFormat depth = texture.DepthBits switch
            {
                0 => DepthFormat.None,
                16 => DepthFormat.Depth16,
                _ => DepthFormat.Depth24Stencil8,
            };
            // PreserveContents keeps the earlier picture when the target is bound again.
            target = new RenderTarget2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color, depth,
                0, RenderTargetUsage.PreserveContents);
            _targets[texture] = target;
        }
        return target;
    }

    /// <summary>Call once per drawn frame.</summary>
    public void EndFrame()
    {
        _frame++;
        _stale.Clear();
        foreach ((EngineTexture texture, Entry entry) in _entries)
        {
            // A copy last used at frame 10 survives through frame 130 and goes at 131; a later Get
            // uploads it anew.
            if (_frame - entry.LastUsed > FramesBeforeRelease)
            {
                _stale.Add(texture);
            }
        }
        // Removal waits until the enumeration is over, so the dictionary does not change under it.
        for (int i = 0; i < _stale.Count; i++)
        {
            _entries[_stale[i]].Gpu.Dispose();
            _entries.Remove(_stale[i]);
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in _entries.Values)
        {
            entry.Gpu.Dispose();
        }
        _entries.Clear();
        foreach (RenderTarget2D target in _targets.Values)
        {
            target.Dispose();
        }
        _targets.Clear();
    }

    private sealed class Entry(Texture2D gpu, int version)
    {
        public Texture2D Gpu { get; } = gpu;

        public int Version { get; set; } = version;

        public long LastUsed { get; set; }
    }
}
