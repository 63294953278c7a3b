/*
 * Builds a fixed, repeatable load for the renderer and times it. Build places sprites, ink strokes
 * and a tile map from seeded random numbers, then adds a FrameProbe as the last object. The probe
 * turns vertical sync off, lets the warm-up frames pass, and adds up one sample per frame until it
 * has enough to log a single report line. Changing the counts, the seeds or the order of the
 * random calls changes the load, so figures from before and after are no longer comparable.
 */
using System.Diagnostics;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Scenes;
using Glimora.Engine.Tilemaps;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Labs;

/// <summary>
/// A level-sized frame: 600 sprites on 4 sorting layers, 40 ink meshes with their own dissolving
/// materials, and a tile map of 2,000 cells. In a window it logs the mean frame and draw times,
/// draw batches and bytes allocated per frame once <see cref="MeasuredFrames"/> frames are measured.
/// </summary>
public static class RenderBenchScene
{
    public const string Name = "RenderLab.Bench";
    public const int SpriteCount = 600;
    public const int InkCount = 40;
    public const int TileColumns = 100;
    public const int TileRows = 20;
    public const int WarmUpFrames = 60;
    public const int MeasuredFrames = 300;

    /// <summary>The line the window run logs; the benchmark harness reads it.</summary>
    public const string ReportPrefix = "render-bench:";

    private static readonly string[] Layers = ["Background", "Ground", "Characters", "Foreground"];

    public static void Build(Scene scene)
    {
        Camera camera = RenderLab.AddCamera(scene, Palette.Paper);
        // Replaces the half height of 5 that AddCamera sets, so sprites placed up to 7 units above
        // or below the centre are in view.
        camera.OrthographicSize = 8f;
        var art = new LabArt(5);
        // One generator feeds the sprites and then the strokes, so an extra call in the first loop
        // would move everything placed after it.
        var random = new Engine.Timing.RandomSource(9);

        for (int i = 0; i < SpriteCount; i++)
        {
            var position = new Vector3(random.Range(-13f, 13f), random.Range(-7f, 7f), 0);
            SceneObject sprite = scene.CreateObject($"Sprite {i}", position);
            // Picture and layer both follow i % 4, so each layer holds 150 sprites sharing one
            // blob picture and one walker frame. Every fifth sprite is a walker, 120 in all.
            sprite.AddComponent(new SpriteRenderer
            {
                Sprite = i % 5 == 4 ? art.Walker[i % 4] : art.Blobs[i % 4],
                SortingLayer = Layers[i % Layers.Length],
                SortingOrder = random.Range(0, 5),
            });
        }

        Material ink = MaterialProperties.CreateDissolving("ink", Palette.InkBlue, art.Noise);
        for (int i = 0; i < InkCount; i++)
        {
            var points = new Vector2[16];
            var start = new Vector2(random.Range(-12f, 10f), random.Range(-6f, 6f));
            for (int k = 0; k < points.Length; k++)
            {
                // Sixteen points 0.18 apart make a stroke 2.7 long, and adding i to the phase
                // gives each stroke a different wave.
                points[k] = start + new Vector2(k * 0.18f, MathF.Sin(k * 0.6f + i) * 0.4f);
            }
            SceneObject stroke = scene.CreateObject($"Ink {i}", new Vector3(0, 0, -1));
            var renderer = stroke.AddComponent(new MeshRenderer { Mesh = PencilMesh.Create(points, 0.2f, Color.White, (ulong)i), SortingLayer = "Ink" });
            // The shared material has to be assigned before the dissolve amount is set, since the
            // amount is written through renderer.Material.
            renderer.SharedMaterial = ink;
            renderer.Material.SetFloat(MaterialProperties.Dissolve, 0f);
        }

        // 100 by 20 cells of 0.25 cover 25 by 5 units, so this corner centres the map on x = 0 and
        // its top is at y = -2.5.
        SceneObject ground = scene.CreateObject("Ground", new Vector3(-12.5f, -7.5f, 0));
        var map = ground.AddComponent(new TileMap { CellSize = new Vector2(0.25f, 0.25f) });
        var tile = new Tile("ground", new Sprite(art.Atlas, art.Ground.Region, pixelsPerUnit: 128f));
        for (int x = 0; x < TileColumns; x++)
        {
            for (int y = 0; y < TileRows; y++)
            {
                map.SetTile(x, y, tile);
            }
        }
        ground.AddComponent(new TileMapRenderer { SortingLayer = "Ground" });

        scene.CreateObject("Bench probe").AddComponent<FrameProbe>();
    }

    /// <summary>Measures whole frames (update and draw) from one frame update to the next.</summary>
    private sealed class FrameProbe : Component
    {
        private long _lastTimestamp;
        private long _lastBytes;
        /// <summary>
        /// Counts measured frames only, and is the divisor for all the means; warm-up frames do not
        /// enter it.
        /// </summary>
        private int _frames;
        private double _frameMilliseconds;
        private double _drawMilliseconds;
        private long _batches;
        private int _maxBatches;
        private long _bytes;

        /// <summary>
        /// With vertical sync on, frame times would follow the display's refresh rate and not the
        /// work done.
        /// </summary>
        protected override void OnStart() => Runtime.Display.VSync = false;

        protected override void OnFrame()
        {
            // Both readings are taken before any of the probe's own work and compared with those
            // stored at the end of the previous call. LastFrame holds the figures of a frame
            // already drawn.
            long now = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int frame = Runtime.Clock.FrameCount;
            DrawStatistics last = Runtime.Renderers.LastFrame;
            // Only a host that draws reports renderers; headless runs have nothing to measure here.
            if (frame > WarmUpFrames && _frames < MeasuredFrames && last.Renderers > 0)
            {
                _frames++;
                _frameMilliseconds += Stopwatch.GetElapsedTime(_lastTimestamp, now).TotalMilliseconds;
                _drawMilliseconds += last.DrawMilliseconds;
                _batches += last.Batches;
                _maxBatches = Math.Max(_maxBatches, last.Batches);
                _bytes += bytes - _lastBytes;
                // Reached once, because the condition above stops counting at MeasuredFrames. The
                // invariant culture keeps a decimal point for whatever reads the line, and the
                // casts to double keep fractions: 3,700 batches over 300 frames give 12.3, not 12.
                if (_frames == MeasuredFrames)
                {
                    Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"{ReportPrefix} frames={_frames} frame_ms={_frameMilliseconds / _frames:0.000} draw_ms={_drawMilliseconds / _frames:0.000} " +
                        $"batches_mean={(double)_batches / _frames:0.0} batches_max={_maxBatches} renderers={last.Renderers} bytes_per_frame={(double)_bytes / _frames:0.0}"));
                }
            }
            // Read again here, not copied from now and bytes, so the probe's own time and the
            // string it logs stay out of the next sample. This runs on unmeasured frames too,
            // which gives the first measured one a valid start.
            _lastTimestamp = Stopwatch.GetTimestamp();
            _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        }
    }
}
