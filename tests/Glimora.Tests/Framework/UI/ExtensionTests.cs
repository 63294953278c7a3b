/*
 * Checks extension methods on cameras, scene objects, lists, materials, meshes and scroll views
 * against results worked out by hand. Tests that need a scene create their own TestRuntime, whose
 * 1280 by 720 screen sets the aspect of the camera views; MakeCamera adds a camera to it.
 * Material, mesh and shuffle tests work on plain objects without a runtime. Several first put the
 * object in a state that the call has to change, so an untouched value cannot pass.
 */
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Rendering;
using Glimora.Engine.UI;
using Glimora.Engine.UI.Graphics;
using Glimora.Engine.UI.Widgets;
using Glimora.Game.Framework.UI.Extensions;
using Glimora.Tests.Support;

namespace Glimora.Tests.Framework.UI;

public sealed class ExtensionTests
{
    /// <summary>
    /// The size is half the view's height in world units, so the default of 5 gives a view 10 high.
    /// </summary>
    private static Glimora.Engine.Rendering.Camera MakeCamera(TestRuntime test, Vector3 at, float size = 5f)
    {
        SceneObject node = test.Scene.CreateObject("Camera", at);
        return node.AddComponent(new Glimora.Engine.Rendering.Camera { OrthographicSize = size });
    }

    [Fact]
    public void A_view_10_wide_at_x_2_inside_a_world_from_0_to_100_moves_3_to_the_right()
    {
        using var test = new TestRuntime();
        // 1280x720: a view 10 wide is 5.625 high.
        Glimora.Engine.Rendering.Camera camera = MakeCamera(test, new Vector3(2, 50, -10), 10f / (16f / 9f) / 2f);
        Assert.Equal(10f, camera.OrthographicBounds().Size.X, 4);

        camera.UpdateBounds(Bounds.FromMinMax(new Vector3(0, 0, 0), new Vector3(100, 100, 0)));

        // The view spans -3 to 7 on x, so it moves right by 3 until its left edge is at 0 and its
        // centre at 5. On y it spans about 47.2 to 52.8, inside the world already, and z stays at
        // -10 although the bounds lie at z 0.
        Assert.Equal(new Vector3(5, 50, -10), camera.Transform.Position);
    }

    [Fact]
    public void The_orthographic_bounds_follow_the_screen_aspect_and_have_no_depth()
    {
        using var test = new TestRuntime();
        Glimora.Engine.Rendering.Camera camera = MakeCamera(test, new Vector3(1, 2, -10), 4f);

        Bounds view = camera.OrthographicBounds();

        Assert.Equal(new Vector3(1, 2, -10), view.Center);
        Assert.Equal(new Vector3(8f * 1280f / 720f, 8f, 0f), view.Size);
    }

    [Fact]
    public void FocusOn_a_box_of_half_size_3_by_4_with_a_60_degree_view_stands_10_units_back()
    {
        using var test = new TestRuntime();
        Glimora.Engine.Rendering.Camera camera = MakeCamera(test, Vector3.Zero);
        camera.FieldOfView = 60f;
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        camera.Transform.Rotation = turned;

        // The half sizes 3 and 4 give a radius of sqrt(9 + 16) = 5, and at half of 60 degrees the
        // distance is 5 / sin(30) = 10, so z becomes 3 - 10 = -7.
        camera.FocusOn(new Bounds(new Vector3(1, 2, 3), new Vector3(6, 8, 0)), 1f);

        Vector3 p = camera.Transform.Position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(-7f, p.Z, 4);
        Assert.Equal(5f, camera.OrthographicSize, 4);
        // The camera keeps its turn and is moved back along the world's z axis, not along its own
        // view direction.
        Assert.Equal(turned, camera.Transform.Rotation);
    }

    [Fact]
    public void The_bounds_of_one_far_renderer_are_its_own_and_of_two_include_the_object()
    {
        using var test = new TestRuntime();
        SceneObject root = test.Scene.CreateObject("Model", new Vector3(0, 0, 0));
        SceneObject far = test.Scene.CreateObject("Far", new Vector3(20, 0, 0), root.Transform);
        far.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(2, 2, Color.White) });

        // With one renderer below it, the root's own position at 0 is left out, or the centre
        // would not be 20.
        Bounds one = root.GetBoundsWithChildren();
        Assert.Equal(new Vector3(20, 0, 0), one.Center);
        Assert.Equal(new Vector3(2, 2, 0), one.Size);

        SceneObject other = test.Scene.CreateObject("Other", new Vector3(30, 0, 0), root.Transform);
        other.AddComponent(new MeshRenderer { Mesh = Mesh.Rectangle(2, 2, Color.White) });
        Bounds two = root.GetBoundsWithChildren();
        // With two renderers the box starts at the root's x of 0, not at 19 where the first
        // rectangle begins, and ends at 30 + 1 = 31.
        Assert.Equal(new Vector3(0, -1, 0), two.Min);
        Assert.Equal(new Vector3(31, 1, 0), two.Max);

        SceneObject empty = test.Scene.CreateObject("Empty", new Vector3(4, 5, 6));
        Assert.Equal(new Bounds(new Vector3(4, 5, 6), Vector3.Zero), empty.GetBoundsWithChildren());
    }

    /// <summary>Counts the numbers it draws.</summary>
    private sealed class CountingRandom(int seed) : Random(seed)
    {
        public int Draws { get; private set; }

        /// <summary>
        /// Shuffle has to draw through this overload for the counts to hold; draws through other
        /// overloads are not counted here.
        /// </summary>
        public override int Next(int maxValue)
        {
            Draws++;
            return base.Next(maxValue);
        }
    }

    [Fact]
    public void Shuffling_one_element_draws_nothing_and_a_longer_list_keeps_its_elements()
    {
        // The fixed seed makes the shuffled order repeatable, which the last check needs, as a
        // shuffle may by chance return the order it was given.
        var random = new CountingRandom(3);
        var single = new List<string> { "only" };
        single.Shuffle(random);
        Assert.Equal(["only"], single);
        Assert.Equal(0, random.Draws);

        int[] numbers = [.. Enumerable.Range(0, 20)];
        numbers.Shuffle(random);
        // Each place but the last one to be settled costs one draw, so 20 elements take 19 and a
        // single one takes none.
        Assert.Equal(19, random.Draws);
        Assert.Equal(Enumerable.Range(0, 20), numbers.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), numbers);
    }

    [Theory]
    [InlineData(MaterialExtension.BlendMode.Alpha, 10)]
    [InlineData(MaterialExtension.BlendMode.Premultiply, 1)]
    [InlineData(MaterialExtension.BlendMode.Additive, 1)]
    [InlineData(MaterialExtension.BlendMode.Multiply, 1)]
    public void Fade_mode_writes_the_transparent_settings(MaterialExtension.BlendMode mode, int destination)
    {
        Material material = MaterialProperties.CreateSurface("surface", Color.White);
        // The queue offset loses its fraction and is not rounded: 3000 + 7 gives the 3007 expected
        // below.
        material.SetFloat(MaterialProperties.QueueOffset, 7.8f);
        // Both keywords are switched on first so that the checks below prove the call clears them,
        // in Premultiply mode too.
        material.EnableKeyword(MaterialExtension.AlphaTestKeyword);
        material.EnableKeyword(MaterialExtension.AlphaPremultiplyKeyword);

        material.ToFadeMode(mode);

        Assert.Equal(1f, material.GetFloat(MaterialProperties.Surface));
        Assert.Equal((float)mode, material.GetFloat(MaterialProperties.Blend));
        Assert.Equal(5, material.GetInt(MaterialProperties.SourceBlend));
        Assert.Equal(destination, material.GetInt(MaterialProperties.DestinationBlend));
        Assert.Equal(0, material.GetInt(MaterialProperties.DepthWrite));
        Assert.Equal(3007, material.RenderQueue);
        Assert.Equal("Transparent", material.GetTag(MaterialProperties.RenderTypeTag));
        Assert.False(material.IsKeywordEnabled(MaterialExtension.AlphaTestKeyword));
        Assert.False(material.IsKeywordEnabled(MaterialExtension.AlphaPremultiplyKeyword));
        Assert.False(material.GetShaderPassEnabled(MaterialProperties.ShadowCasterPass));
        Assert.True(material.IsTransparent);
    }

    [Fact]
    public void Opaque_mode_writes_the_opaque_settings_back()
    {
        Material material = MaterialProperties.CreateSurface("surface", Color.White);
        material.SetFloat(MaterialProperties.QueueOffset, -3f);
        // Fade mode comes first so that the opaque settings have something to undo. The
        // premultiply keyword is enabled after it, because fade mode clears that keyword.
        material.ToFadeMode(MaterialExtension.BlendMode.Additive);
        material.EnableKeyword(MaterialExtension.AlphaPremultiplyKeyword);

        material.ToOpaqueMode();

        Assert.Equal(0f, material.GetFloat(MaterialProperties.Surface));
        // The offset set at the start survives both calls: 2000 - 3 = 1997.
        Assert.Equal(1997, material.RenderQueue);
        Assert.Equal("Opaque", material.GetTag(MaterialProperties.RenderTypeTag));
        Assert.Equal(1, material.GetInt(MaterialProperties.SourceBlend));
        Assert.Equal(0, material.GetInt(MaterialProperties.DestinationBlend));
        Assert.Equal(1, material.GetInt(MaterialProperties.DepthWrite));
        Assert.False(material.IsKeywordEnabled(MaterialExtension.AlphaPremultiplyKeyword));
        Assert.True(material.GetShaderPassEnabled(MaterialProperties.ShadowCasterPass));
    }

    [Fact]
    public void A_material_without_the_surface_properties_only_changes_queue_tag_keywords_and_pass()
    {
        var material = new Material("plain");

        material.ToFadeMode(MaterialExtension.BlendMode.Alpha);

        // Missing properties must not be added by the call. With no offset to read, the queue is
        // the plain transparent one.
        Assert.False(material.HasProperty(MaterialProperties.Surface));
        Assert.False(material.HasProperty(MaterialProperties.SourceBlend));
        Assert.False(material.HasProperty(MaterialProperties.DepthWrite));
        Assert.Equal(Material.TransparentQueue, material.RenderQueue);
        Assert.Equal("Transparent", material.GetTag(MaterialProperties.RenderTypeTag));
    }

    [Fact]
    public void Flipping_normals_reverses_every_triangle_and_twice_restores_the_mesh()
    {
        Mesh mesh = Mesh.Rectangle(2, 1, Color.White);
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 2, 3], 1);
        mesh.RecalculateNormals();
        // Copies, so a flip that writes into the mesh's own arrays cannot change the expected
        // values too.
        Vector3[] normals = (Vector3[])mesh.Normals.Clone();
        int[] first = (int[])mesh.GetTriangles(0).Clone();

        mesh.FlipNormals();
        Assert.Equal(-normals[0], mesh.Normals[0]);
        // Swapping the first two corners of each triangle turns its winding round, as [0, 2, 3]
        // becomes [2, 0, 3] in the second sub-mesh; doing it again restores the order.
        Assert.Equal([first[1], first[0], first[2], first[4], first[3], first[5]], mesh.GetTriangles(0));
        Assert.Equal([2, 0, 3], mesh.GetTriangles(1));

        mesh.FlipNormals();
        Assert.Equal(normals, mesh.Normals);
        Assert.Equal(first, mesh.GetTriangles(0));
        Assert.Equal([0, 2, 3], mesh.GetTriangles(1));
    }

    [Fact]
    public void Snapping_on_y_brings_a_row_to_the_viewport_and_keeps_the_content_x()
    {
        using var test = new TestRuntime();
        Canvas canvas = UiObjects.CreateCanvas(test.Scene, "Canvas");
        RectTransform area = UiObjects.CreateRect(canvas.Transform, "List", new Vector2(0.5f), new Vector2(0, 0), new Vector2(300, 200));
        var scroll = area.SceneObject.AddComponent(new ScrollView { Horizontal = false, MovementType = ScrollMovement.Unrestricted });
        RectTransform viewport = UiObjects.CreateStretched(area.Transform, "Viewport");
        viewport.SceneObject.AddComponent(new Image());
        RectTransform content = UiObjects.CreateRect(viewport.Transform, "Content");
        content.SetPlacement(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(0, 1000));
        scroll.Content = content;
        scroll.Viewport = viewport;
        RectTransform row = UiObjects.CreateRect(content.Transform, "Row 7");
        row.SetPlacement(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -700), new Vector2(0, 50));
        // Lays everything out, so that the row and the viewport have their places before SnapYTo
        // reads them.
        test.Host.Step();
        // X is set off zero to show that it is kept, z to show that it is reset to 0.
        content.Transform.LocalPosition = new Vector3(12f, content.Transform.LocalPosition.Y, 5f);

        scroll.SnapYTo(row);

        // The viewport's y is 0 here, so the sum is -0 - (-700) = 700: the content moves up by 700
        // and the row, 700 below the content's top, reaches the top of the viewport.
        Vector3 expected = new(12f, -viewport.Transform.LocalPosition.Y - row.Transform.LocalPosition.Y, 0f);
        Assert.Equal(expected, content.Transform.LocalPosition);
        Assert.Equal(700f, content.Transform.LocalPosition.Y, 3);
    }
}
