/*
 * Maps a pair of engine blend factors to a MonoGame BlendState, building it on the first request
 * and returning the same instance afterwards. That identity matters to batching: DrawState
 * compares its blend state by reference, so a fresh object per call would split every batch.
 */
using Glimora.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Glimora.Desktop.Drawing;

/// <summary>MonoGame blend states for a material's blend factors, made once per pair.</summary>
internal sealed class BlendStates
{
    private readonly Dictionary<int, BlendState> _states = [];

    public BlendState For(Material material) => For(material.SourceBlend, material.DestinationBlend);

    public BlendState For(BlendFactor source, BlendFactor destination)
    {
        // Packs the pair into one number: factors 5 and 10 give 90. Keys stay distinct as long as
        // factor values lie in 0..15.
        int key = (int)source * 16 + (int)destination;
        if (_states.TryGetValue(key, out BlendState? state))
        {
            return state;
        }
        // Four common pairs reuse MonoGame's built-in states; others use the same factors for
        // colour and alpha.
        state = (source, destination) switch
        {
            (BlendFactor.One, BlendFactor.Zero) => BlendState.Opaque,
            (BlendFactor.SourceAlpha, BlendFactor.OneMinusSourceAlpha) => BlendState.NonPremultiplied,
            (BlendFactor.One, BlendFactor.OneMinusSourceAlpha) => BlendState.AlphaBlend,
            (BlendFactor.SourceAlpha, BlendFactor.One) => BlendState.Additive,
            _ => new BlendState
            {
                ColorSourceBlend = ToXna(source),
                AlphaSourceBlend = ToXna(source),
                ColorDestinationBlend = ToXna(destination),
                AlphaDestinationBlend = ToXna(destination),
            },
        };
        _states[key] = state;
        return state;
    }

    /// <summary>
    /// OneMinusSourceAlpha has no arm of its own and is served by the default, as is any unlisted
    /// value.
    /// </summary>
    private static Blend ToXna(BlendFactor factor) => factor switch
    {
        BlendFactor.Zero => Blend.Zero,
        BlendFactor.One => Blend.One,
        BlendFactor.DestinationColor => Blend.DestinationColor,
        BlendFactor.SourceColor => Blend.SourceColor,
        BlendFactor.OneMinusDestinationColor => Blend.InverseDestinationColor,
        BlendFactor.SourceAlpha => Blend.SourceAlpha,
        BlendFactor.OneMinusSourceColor => Blend.InverseSourceColor,
        BlendFactor.DestinationAlpha => Blend.DestinationAlpha,
        BlendFactor.OneMinusDestinationAlpha => Blend.InverseDestinationAlpha,
        BlendFactor.SourceAlphaSaturate => Blend.SourceAlphaSaturation,
        _ => Blend.InverseSourceAlpha,
    };
}
