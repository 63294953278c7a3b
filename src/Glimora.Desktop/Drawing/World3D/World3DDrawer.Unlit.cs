/*
 * Queues the flat, unlit quads of a perspective camera's pass into one shared batch, _unlit. Draw
 * calls in here at three points: sun and moon straight after the sky dome, blob shadows between
 * the opaque and the transparent meshes, particles and lines last. Each quad takes the same path:
 * reserve four vertices and six indices, fill the vertices through Corner, then have the batch
 * index them. Shadows, particles and lines come from lists that Collect fills beforehand, and Draw
 * begins and flushes the batch around them; the sun and moon do both themselves.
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

/// <summary>The unlit shapes of a 3D pass: the sun and moon, blob shadows, billboard particles, lines facing the camera.</summary>
internal sealed partial class World3DDrawer
{
    /// <summary>The sun's disc where the sky puts it, and a pale moon opposite; the dome's vertices are too far apart to draw either.</summary>
    private void DrawSunAndMoon(Camera camera, Material sky, XnaMatrix view, XnaMatrix projection, float distance)
    {
        // The sky stores the way the rays travel, so the sun lies the opposite way.
        Vector3 toSun = -SkyProperties.SunRayDirection(sky);
        float day = SkyProperties.Daylight(sky);
        _unlit.Begin(view, projection, default);
        Texture2D dot = _textures.Get(_softDot);
        EngineColor sunColor = sky.GetColor(SkyProperties.Sun);
        // The disc fades before it is cut: at a height of 0.084 the alpha reaches 1, at 0 it is
        // 0.5, and at the -0.08 limit just 0.02, so it sinks without popping.
        if (toSun.Y > -0.08f)
        {
            // Size grows with distance, so the sun covers the same angle whatever the far plane
            // is.
            Disc(camera, dot, _eye + toSun * distance, distance * 0.05f, sunColor.WithAlpha(Math.Clamp(toSun.Y * 6f + 0.5f, 0f, 1f)));
        }
        // The moon is up when the sun's height is below 0.08. Its alpha is 0.9 at daylight 0 and
        // 0.36 just under the 0.6 limit.
        if (-toSun.Y > -0.08f && day < 0.6f)
        {
            Disc(camera, dot, _eye - toSun * distance, distance * 0.03f, new EngineColor(0.92f, 0.92f, 0.86f, (1f - day) * 0.9f));
        }
        _unlit.Flush();
        // Draw adds the batch's counter again at its end, so it is banked and zeroed here;
        // otherwise these calls would count twice.
        DrawCalls += _unlit.DrawCalls;
        _unlit.DrawCalls = 0;
    }

    /// <summary>
    /// A quad spanned by the camera's own right and up, so it faces the viewer. It neither tests
    /// nor writes depth, which lets the meshes drawn later cover it.
    /// </summary>
    private void Disc(Camera camera, Texture2D dot, Vector3 center, float half, EngineColor c)
    {
        Vector3 right = camera.Transform.Right * half;
        Vector3 up = camera.Transform.Up * half;
        var color = new XnaColor(c.R, c.G, c.B, c.A);
        int first = _unlit.Reserve(dot, BlendState.NonPremultiplied, 4, 6, DepthStencilState.None);
        Corner(first, center - right + up, color, 0, 0);
        Corner(first + 1, center + right + up, color, 1, 0);
        Corner(first + 2, center + right - up, color, 1, 1);
        Corner(first + 3, center - right - up, color, 0, 1);
        _unlit.Quad(first);
    }

    /// <summary>
    /// Queues the shadows without flushing; Draw flushes before the transparent meshes, so those
    /// blend over the shadows.
    /// </summary>
    private void DrawShadows()
    {
        if (_shadows.Count == 0)
        {
            return;
        }
        for (int i = 0; i < _shadows.Count; i++)
        {
            BlobShadow shadow = _shadows[i];
            Texture2D dot = _textures.Get(shadow.Texture ?? _softDot);
            Matrix4x4 world = shadow.Transform.LocalToWorld;
            // Lifted a hair off the ground so it never fights the terrain for depth.
            Vector3 center = Vector3.Transform(new Vector3(0f, 0.03f, 0f), world);
            // The radius is applied along the world's x and z, so the object's rotation and scale
            // move the centre but neither tilt nor stretch the blob.
            float r = shadow.Radius;
            var color = new XnaColor(0.12f, 0.11f, 0.1f, shadow.Opacity * shadow.Color.A);
            int first = _unlit.Reserve(dot, BlendState.NonPremultiplied, 4, 6);
            Corner(first, center + new Vector3(-r, 0, -r), color, 0, 0);
            Corner(first + 1, center + new Vector3(r, 0, -r), color, 1, 0);
            Corner(first + 2, center + new Vector3(r, 0, r), color, 1, 1);
            Corner(first + 3, center + new Vector3(-r, 0, r), color, 0, 1);
            _unlit.Quad(first);
        }
    }

    private void DrawParticles(Camera camera)
    {
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        for (int s = 0; s < _particles.Count; s++)
        {
            ParticleSystem system = _particles[s];
            ReadOnlySpan<Particle> particles = system.Particles;
            Material material = system.EffectiveMaterial;
            EngineTexture texture = system.Sprite?.Texture ?? _softDot;
            Texture2D gpu = _textures.Get(texture);
            BlendState blend = _blends.For(material);
            (System.Numerics.Vector2 uv0, System.Numerics.Vector2 uv1) = system.Sprite?.TextureCoordinates ?? (System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
            bool local = system.SimulationSpace == SimulationSpace.Local;
            // Local particles follow their system's transform; others already hold world
            // positions. The transform moves centres only, not sizes.
            Matrix4x4 toWorld = local ? system.Transform.LocalToWorld : Matrix4x4.Identity;
            EngineColor tint = system.Color * material.Color;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly Particle p = ref particles[i];
                Vector3 center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                float half = system.SizeOf(p) * 0.5f;
                float angle = p.Rotation * MathF.PI / 180f;
                // Turns the camera's axes by the particle's angle, in degrees: at 90, r points
                // along up and u along minus right, a counter-clockwise quarter turn on screen.
                Vector3 r = (right * MathF.Cos(angle) + up * MathF.Sin(angle)) * half;
                Vector3 u = (up * MathF.Cos(angle) - right * MathF.Sin(angle)) * half;
                EngineColor c = system.ColorOf(p) * tint;
                var color = new XnaColor(c.R, c.G, c.B, c.A);
                int first = _unlit.Reserve(gpu, blend, 4, 6);
                Corner(first, center - r + u, color, uv0.X, uv0.Y);
                Corner(first + 1, center + r + u, color, uv1.X, uv0.Y);
                Corner(first + 2, center + r - u, color, uv1.X, uv1.Y);
                Corner(first + 3, center - r - u, color, uv0.X, uv1.Y);
                _unlit.Quad(first);
            }
        }
    }

    private void DrawLines(Camera camera)
    {
        Texture2D white = _textures.Get(EngineTexture.WhitePixel);
        for (int l = 0; l < _lines.Count; l++)
        {
            LineRenderer line = _lines[l];
            ReadOnlySpan<Vector3> points = line.Positions;
            Matrix4x4 toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorld;
            Material material = line.EffectiveMaterial;
            BlendState blend = _blends.For(material);
            EngineColor tint = line.Color * material.Color;
            float half = line.WidthMultiplier * 0.5f;
            int segments = points.Length - 1;
            for (int i = 0; i < segments; i++)
            {
                Vector3 a = Vector3.Transform(points[i], toWorld);
                Vector3 b = Vector3.Transform(points[i + 1], toWorld);
                Vector3 along = b - a;
                // Perpendicular to both the segment and the sight line, so the ribbon shows its
                // flat side to the camera.
                Vector3 side = Vector3.Cross(along, camera.Transform.Position - a);
                float length = side.Length();
                // The cross product vanishes when both ends coincide or the segment points at the
                // camera; dividing by that length below would ruin the vertices.
                if (length < 1e-6f)
                {
                    continue;
                }
                side *= half / length;
                // Colour runs by point number, not by length: with four points the middle segment
                // goes from 1/3 to 2/3. Collect admits lines of two points or more, so segments is
                // at least 1.
                float t0 = (float)i / segments, t1 = (float)(i + 1) / segments;
                EngineColor c0 = EngineColor.Lerp(line.StartColor, line.EndColor, t0) * tint;
                EngineColor c1 = EngineColor.Lerp(line.StartColor, line.EndColor, t1) * tint;
                var x0 = new XnaColor(c0.R, c0.G, c0.B, c0.A);
                var x1 = new XnaColor(c1.R, c1.G, c1.B, c1.A);
                int first = _unlit.Reserve(white, blend, 4, 6);
                Corner(first, a - side, x0, 0, 0);
                Corner(first + 1, a + side, x0, 0, 1);
                Corner(first + 2, b + side, x1, 1, 1);
                Corner(first + 3, b - side, x1, 1, 0);
                _unlit.Quad(first);
            }
        }
    }

    /// <summary>
    /// Writes in place through a reference into the batch, so index must come from a Reserve made
    /// for this quad.
    /// </summary>
    private void Corner(int index, Vector3 position, XnaColor color, float u, float v)
    {
        ref VertexPositionColorTexture vertex = ref _unlit.Vertex(index);
        vertex.Position = new XnaVector3(position.X, position.Y, position.Z);
        vertex.Color = color;
        vertex.TextureCoordinate = new XnaVector2(u, v);
    }
}
