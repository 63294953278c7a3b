/*
 * Adds point light over the opaque meshes already drawn by the lit pass. For each opaque item that
 * a light reaches, it finds or creates the renderer's LightBake, lets that rebake if its inputs
 * changed, and draws only the lit triangles of the item's sub-mesh. Bakes are kept per renderer in
 * _bakes, so the sub-meshes of one renderer share one.
 */
using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Particles;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Glimora.Engine.Rendering.Color;
using EngineTexture = Glimora.Engine.Rendering.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Glimora.Desktop.Drawing.World3D;

/// <summary>Point lights: each opaque mesh they reach drawn again, added on top, with the light baked into its vertex colours.</summary>
internal sealed partial class World3DDrawer
{
    private void DrawAddedLight()
    {
        _device.BlendState = BlendState.Additive;
        _device.DepthStencilState = AddedLightDepth;
        _device.RasterizerState = CullBack;
        for (int i = 0; i < _opaque.Count; i++)
        {
            Item item = _opaque[i];
            MeshRenderer renderer = item.Renderer;
            Mesh mesh = renderer.Mesh!;
            Bounds bounds = renderer.WorldBounds;
            // The same reach test that LightBake.Update applies, made first so that unlit
            // renderers get no bake or buffers.
            if (!AnyReaches(bounds))
            {
                continue;
            }
            if (!_bakes.TryGetValue(renderer, out LightBake? bake))
            {
                bake = new LightBake();
                _bakes[renderer] = bake;
            }
            bake.LastUsed = _frame;
            MeshBuffers buffers = BuffersFor(mesh);
            Matrix4x4 world = Drawn(renderer.Transform); // exactly as the lit pass placed it
            // Selects the space of the baked vertices, and must agree with the world matrix set
            // below.
            bool onCpu = IsSmall(item);
            if (bake.Update(_device, mesh, buffers, world, onCpu, item.Material.Color * renderer.Color, _pointLights, bounds))
            {
                Rebakes++;
            }
            (int start, int count) = bake.LitRange(item.SubMesh);
            // Lit has to be checked as well as the count, because a bake that finds no light
            // returns before refreshing its ranges and they may be left from an earlier one.
            if (!bake.Lit || count == 0)
            {
                continue;
            }
            EngineTexture texture = item.Material.MainTexture ?? renderer.Texture ?? EngineTexture.WhitePixel;
            _added.Texture = _textures.Get(texture);
            _device.SamplerStates[0] = SamplerState.LinearWrap;
            // Vertices placed on the CPU are already in world space, so applying the world matrix
            // again would move them twice.
            _added.World = onCpu ? XnaMatrix.Identity : Convert.ToXna(world);
            _device.SetVertexBuffer(bake.Buffer);
            _device.Indices = bake.Indices;
            _added.CurrentTechnique.Passes[0].Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, start, count / 3);
            DrawCalls++;
        }
    }

    private bool AnyReaches(Bounds bounds)
    {
        for (int i = 0; i < _pointLights.Count; i++)
        {
            if (PointLightBaker.Reaches(_pointLights[i], bounds))
            {
                return true;
            }
        }
        return false;
    }
}
