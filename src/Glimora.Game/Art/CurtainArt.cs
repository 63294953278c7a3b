using System.Numerics;
using Glimora.Engine.Rendering;
using Glimora.Engine.Rendering.Art;
using Glimora.Engine.Timing;
using Glimora.Game.Framework.Sketchbook;

namespace Glimora.Game.Art;

/// <summary>
/// The transition curtain: one broad stroke of magic ink that zig-zags across the page until it
/// covers it, as a flip-book. <see cref="Covering"/> shows the stroke drawn further frame by frame
/// and ends fully covered; <see cref="Uncovering"/> is the same pictures backwards. Painted once
/// per process at a quarter of the reference area (the overlay stretches it), deterministic
/// from <see cref="Seed"/>.
/// </summary>
public static class CurtainArt
{
    public const int Width = 640;
    public const int Height = 360;
    public const int FrameCount = 10;
    public const ulong Seed = 29;

    /// <summary>Sweeps across the page, top to bottom.</summary>
    private const int Passes = 5;

    /// <summary>Half the stroke's width in pixels; the sweeps overlap by a third of it.</summary>
    private const float Radius = 50f;

    /// <summary>How far a sweep runs past the page edges before it turns.</summary>
    private const float Overrun = 70f;

    /// <summary>Stamps this far apart leave scallops under a tenth of a pixel on the stroke's edge.</summary>
    private const float StampStepPixels = 6f;

    /// <summary>Pixels along and across one felt-tip streak.</summary>
    private const int StreakLength = 40;
    private const int StreakWidth = 3;

    /// <summary>Pixels within this depth of the stroke's edge are the darker rim where marker ink pools.</summary>
    private const float RimPixels = 6f;

    private static readonly Color Ink = Palette.InkBlue;
    private static readonly Color Pooled = Color.FromHex("#22468A");
    private static readonly Color Rim = Color.FromHex("#1B3A74");

    private static readonly Lazy<(Sprite[] Covering, Sprite[] Uncovering)> _frames = new(Paint);

    /// <summary>The open animation's pictures: the stroke grows; the last one covers the page.</summary>
    public static Sprite[] Covering => _frames.Value.Covering;

    /// <summary>The close animation's pictures: fully covered first, then the stroke withdraws.</summary>
    public static Sprite[] Uncovering => _frames.Value.Uncovering;

    private static (Sprite[], Sprite[]) Paint()
    {
        var random = new RandomSource(Seed);
        List<Vector2> path = Path(random);
        var canvas = new InkCanvas(random);
        var covering = new Sprite[FrameCount];
        float length = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            length += Vector2.Distance(path[i - 1], path[i]);
        }
        int pointIndex = 1;
        float travelled = 0f;
        for (int frame = 0; frame < FrameCount; frame++)
        {
            float until = length * (frame + 1) / FrameCount;
            while (pointIndex < path.Count && travelled < until)
            {
                Vector2 a = path[pointIndex - 1], b = path[pointIndex];
                canvas.Sweep(a, b, travelled);
                travelled += Vector2.Distance(a, b);
                pointIndex++;
            }
            bool last = frame == FrameCount - 1;
            covering[frame] = new Sprite(canvas.Snapshot($"curtain {frame}", fillGaps: last), name: $"curtain {frame}");
        }
        var uncovering = new Sprite[FrameCount];
        for (int i = 0; i < FrameCount; i++)
        {
            uncovering[i] = covering[FrameCount - 1 - i];
        }
        return (covering, uncovering);
    }

    /// <summary>The stroke's centre line: sweeps alternating left and right, tilted a little, joined by round turns beyond the page.</summary>
    private static List<Vector2> Path(RandomSource random)
    {
        var points = new List<Vector2>();
        float spacing = Height / (float)Passes;
        for (int pass = 0; pass < Passes; pass++)
        {
            bool rightwards = pass % 2 == 0;
            float y = spacing * (pass + 0.5f);
            float tilt = random.Range(-14f, 14f);
            float phase = random.Range(0f, MathF.Tau);
            const int Steps = 48;
            for (int s = 0; s <= Steps; s++)
            {
                float t = s / (float)Steps;
                float along = rightwards ? t : 1f - t;
                float x = -Overrun + (Width + 2f * Overrun) * along;
                float wave = 7f * MathF.Sin(phase + t * 5.5f);
                points.Add(new Vector2(x, y + tilt * (along - 0.5f) + wave));
            }
            if (pass + 1 < Passes)
            {
                // A half turn outside the page down to the next sweep.
                Vector2 from = points[^1];
                float nextY = spacing * (pass + 1.5f);
                var centre = new Vector2(from.X, (from.Y + nextY) * 0.5f);
                float turnRadius = (nextY - from.Y) * 0.5f;
                const int TurnSteps = 10;
                for (int s = 1; s < TurnSteps; s++)
                {
                    float angle = MathF.PI * s / TurnSteps;
                    float side = rightwards ? 1f : -1f;
                    points.Add(centre + new Vector2(side * MathF.Sin(angle) * turnRadius, -MathF.Cos(angle) * turnRadius));
                }
            }
        }
        return points;
    }

    /// <summary>The ink laid down so far: per pixel, how deep inside the stroke it is, and which sweep reached it first.</summary>
    private sealed class InkCanvas
    {
        private readonly float[] _depth = new float[Width * Height];
        private readonly short[] _firstSweep = new short[Width * Height];
        private readonly bool[] _pooled = new bool[Width * Height];
        private readonly float[] _grain;
        private readonly float[] _streaks;
        private readonly int _streakColumns;
        private readonly float[] _edgeNoise = new float[512];
        private short _sweep = 1;
        private Vector2 _lastDirection;

        public InkCanvas(RandomSource random)
        {
            Array.Fill(_depth, float.NegativeInfinity);
            _grain = ValueNoise.Generate(Width, Height, 3, random);
            // Felt-tip streaks run along the sweeps: coarse noise stretched sixteen times longer along x than across.
            _streakColumns = Width / StreakLength + 2;
            _streaks = ValueNoise.Generate(_streakColumns, Height / StreakWidth + 2, 1, random);
            for (int i = 0; i < _edgeNoise.Length; i++)
            {
                _edgeNoise[i] = random.Range(-1f, 1f);
            }
        }

        /// <summary>Stamps the stroke along one piece of its centre line; <paramref name="travelled"/> is the length drawn before it.</summary>
        public void Sweep(Vector2 a, Vector2 b, float travelled)
        {
            float segment = Vector2.Distance(a, b);
            if (segment <= 0f)
            {
                return;
            }
            Vector2 direction = (b - a) / segment;
            if (Vector2.Dot(direction, _lastDirection) < -0.5f)
            {
                _sweep++; // came round a turn: a new sweep, whose overlap with the last one pools darker
            }
            if (MathF.Abs(direction.X) > 0.7f)
            {
                _lastDirection = direction;
            }
            for (float d = 0f; d < segment; d += StampStepPixels)
            {
                Vector2 centre = a + direction * d;
                float radius = Radius * (1f + 0.05f * EdgeNoise(travelled + d));
                Stamp(centre, radius);
            }
        }

        public Texture Snapshot(string name, bool fillGaps)
        {
            var texture = new Texture(Width, Height, name) { Filter = TextureFilter.Bilinear };
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int i = y * Width + x;
                    float streak = 0.95f + 0.1f * Streak(x, y);
                    float depth = _depth[i];
                    if (fillGaps && depth < RimPixels)
                    {
                        depth = RimPixels;
                    }
                    float coverage = Math.Clamp(depth + 0.5f, 0f, 1f);
                    if (coverage <= 0f)
                    {
                        continue;
                    }
                    Color colour = _pooled[i] ? Pooled : Ink;
                    float rim = 1f - Math.Clamp(depth / RimPixels, 0f, 1f);
                    colour = Color.Lerp(colour, Rim, rim * 0.8f);
                    float shade = streak * (0.94f + 0.12f * _grain[i]);
                    texture.Pixels[i] = new Color(colour.R * shade, colour.G * shade, colour.B * shade, coverage).ToRgba32();
                }
            }
            texture.Apply();
            return texture;
        }

        private float Streak(int x, int y)
        {
            float fx = x / (float)StreakLength, fy = y / (float)StreakWidth;
            int ix = (int)fx, iy = (int)fy;
            float tx = fx - ix, ty = fy - iy;
            int row = iy * _streakColumns, next = row + _streakColumns;
            float top = _streaks[row + ix] + (_streaks[row + ix + 1] - _streaks[row + ix]) * tx;
            float bottom = _streaks[next + ix] + (_streaks[next + ix + 1] - _streaks[next + ix]) * tx;
            return top + (bottom - top) * ty;
        }

        private float EdgeNoise(float along)
        {
            float at = along / 40f;
            int i = (int)at;
            float t = at - i;
            t = t * t * (3f - 2f * t);
            return _edgeNoise[i % _edgeNoise.Length] * (1f - t) + _edgeNoise[(i + 1) % _edgeNoise.Length] * t;
        }

        private void Stamp(Vector2 centre, float radius)
        {
            int x0 = Math.Max(0, (int)(centre.X - radius - 1f)), x1 = Math.Min(Width - 1, (int)(centre.X + radius + 1f));
            int y0 = Math.Max(0, (int)(centre.Y - radius - 1f)), y1 = Math.Min(Height - 1, (int)(centre.Y + radius + 1f));
            for (int y = y0; y <= y1; y++)
            {
                float dy = y + 0.5f - centre.Y;
                for (int x = x0; x <= x1; x++)
                {
                    float dx = x + 0.5f - centre.X;
                    float depth = radius - MathF.Sqrt(dx * dx + dy * dy);
                    if (depth < -0.5f)
                    {
                        continue;
                    }
                    int i = y * Width + x;
                    if (float.IsNegativeInfinity(_depth[i]))
                    {
                        _firstSweep[i] = _sweep;
                    }
                    else if (_firstSweep[i] != _sweep && depth > 1f)
                    {
                        _pooled[i] = true;
                    }
                    if (depth > _depth[i])
                    {
                        _depth[i] = depth;
                    }
                }
            }
        }
    }
}
