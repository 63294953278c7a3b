/*
 * Checks how materials are shared, copied and read as render state, and how renderers are ordered
 * and measured. Tests that need renderers put them into the scene of their own TestRuntime, while
 * the blend test works on bare materials. Values are written through property names and read back
 * through typed members such as DestinationBlend, so the two views must agree.
 */
using Glimora.Engine.Rendering;
using Glimora.Tests.Support;

namespace Glimora.Tests.Engine.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_renderer_copies_its_shared_material_once_on_first_use_of_its_own()
    {
        using var test = new TestRuntime();
        Material shared = MaterialProperties.CreateDissolving("ink", Color.Blue, new Texture(4, 4));
        var a = test.Scene.CreateObject("a").AddComponent(new MeshRenderer { SharedMaterial = shared });
        var b = test.Scene.CreateObject("b").AddComponent(new MeshRenderer { SharedMaterial = shared });
        // Reading Material is what makes the copy, and later reads return the same one. Renderer b
        // never reads it, so its EffectiveMaterial is still the shared instance.
        Material own = a.Material;
        own.SetFloat(MaterialProperties.Dissolve, 0.5f);
        Assert.Same(own, a.Material);
        Assert.Equal(0f, shared.GetFloat(MaterialProperties.Dissolve));
        Assert.Same(shared, b.EffectiveMaterial);
        // The copy brings along properties nobody set on it, here the noise texture.
        Assert.True(own.HasProperty(MaterialProperties.NoiseTexture));
    }

    [Fact]
    public void Blend_factors_and_depth_write_follow_the_surface_properties()
    {
        Material material = MaterialProperties.CreateSurface("surface", Color.White);
        Assert.Equal(BlendFactor.One, material.SourceBlend);
        Assert.Equal(BlendFactor.Zero, material.DestinationBlend);
        Assert.True(material.DepthWrite);
        material.SetInt(MaterialProperties.SourceBlend, 5);
        material.SetInt(MaterialProperties.DestinationBlend, 10);
        material.SetInt(MaterialProperties.DepthWrite, 0);
        material.SetShaderPassEnabled(MaterialProperties.ShadowCasterPass, false);
        material.RenderQueue = Material.TransparentQueue;
        // The copy is taken after all the changes, so the checks below cover both the reading of
        // the properties and their transfer; the 10 set above must come back as
        // OneMinusSourceAlpha.
        Material copy = material.Copy();
        Assert.Equal(BlendFactor.OneMinusSourceAlpha, copy.DestinationBlend);
        Assert.False(copy.DepthWrite);
        Assert.False(copy.GetShaderPassEnabled(MaterialProperties.ShadowCasterPass));
        Assert.True(copy.IsTransparent);
        // Without the properties a material blends by alpha.
        Assert.Equal(BlendFactor.SourceAlpha, new Material().SourceBlend);
    }

    [Fact]
    public void Within_a_sorting_slot_opaque_queues_draw_before_transparent_ones()
    {
        using var test = new TestRuntime();
        var transparent = test.Scene.CreateObject("t").AddComponent(new SpriteRenderer());
        var opaque = test.Scene.CreateObject("o").AddComponent(new SpriteRenderer { SharedMaterial = MaterialProperties.CreateSurface("o", Color.White) });
        var front = test.Scene.CreateObject("f").AddComponent(new SpriteRenderer { SortingLayer = "Foreground" });
        IReadOnlyList<Renderer> order = test.Runtime.Renderers.InDrawOrder();
        // Creation order is transparent, opaque, front. The opaque sprite overtakes the first by
        // its queue, a sprite without a material counting as transparent, while front stays last
        // because its sorting layer outranks the queue.
        Assert.Equal<Renderer>([opaque, transparent, front], order);
    }

    [Fact]
    public void Renderer_bounds_cover_their_children()
    {
        using var test = new TestRuntime();
        var root = test.Scene.CreateObject("root", new System.Numerics.Vector3(0, 0, 0));
        var child = test.Scene.CreateObject("child", new System.Numerics.Vector3(4, 0, 0), root.Transform);
        child.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(2, 2, Color.White) });
        // The root has no renderer, so its position must not count: including the origin would
        // pull the centre away from 4.
        Bounds single = Renderer.BoundsWithChildren<MeshRenderer>(root);
        Assert.Equal(new System.Numerics.Vector3(4, 0, 0), single.Center);
        var other = test.Scene.CreateObject("other", new System.Numerics.Vector3(-4, 0, 0), root.Transform);
        other.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(2, 2, Color.White) });
        Bounds both = Renderer.BoundsWithChildren<MeshRenderer>(root);
        // Rectangles 2 wide at X -4 and 4 reach from -5 to 5, hence 10 by 2.
        Assert.Equal(new System.Numerics.Vector3(10, 2, 0), both.Size);
        Mesh mesh = Mesh.Rectangle(1, 1, Color.White);
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Assert.Equal(-1f, n.Z, 4));
    }
}
