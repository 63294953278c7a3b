namespace Glimora.Engine.Rendering;

/// <summary>
/// A picture that cameras draw into on the GPU (see <see cref="Camera.TargetTexture"/>). Show it
/// anywhere a texture goes through <see cref="Texture"/>: the host binds the drawn picture there,
/// and <see cref="Texture"/>'s CPU pixels stay empty.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, int depthBits = 24, string name = "render texture")
    {
        if (depthBits is not (0 or 16 or 24 or 32))
        {
            throw new ArgumentOutOfRangeException(nameof(depthBits), depthBits, "Depth bits must be 0, 16, 24 or 32.");
        }
        Texture = new Texture(width, height, name) { RenderTarget = this };
        DepthBits = depthBits;
    }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>Bits of the depth buffer; 24 and 32 come with a stencil buffer.</summary>
    public int DepthBits { get; }

    /// <summary>Stands for the drawn picture wherever a texture is used (sprites, meshes, raw images).</summary>
    public Texture Texture { get; }
}
