using System.Numerics;
using Glimora.Engine.Timing;
using Glimora.Engine.Rendering.Art;

namespace Glimora.Game.Sandbox;

/// <summary>
/// The sandbox's ground, from a seed: rolling hills that rise towards the edges, a round hollow
/// that holds the pond and a flat field for building. Heights are samples on a square grid,
/// normalised 0..1 of <see cref="MaxHeight"/>, row by row along x; the grid's corner (0, 0) lies at
/// <see cref="Origin"/>, so the middle of the map is the world's origin. Each cell is two triangles
/// split from (x, z) to (x + 1, z + 1), the triangles the terrain collider uses.
/// </summary>
public sealed class Landscape
{
    /// <summary>Samples a side: 128 cells.</summary>
    public const int Resolution = 129;

    /// <summary>World units across the map (x and z).</summary>
    public const float Width = 192f;

    /// <summary>World height of a normalised sample of 1.</summary>
    public const float MaxHeight = 26f;

    /// <summary>Height of the flat field, and of the pond's rim as it starts to dip.</summary>
    public const float FieldHeight = 6f;

    /// <summary>The pond's water surface.</summary>
    public const float WaterLevel = 4.6f;

    public static readonly Vector3 Origin = new(-Width / 2f, 0f, -Width / 2f);
    public static readonly Vector2 FieldCenter = new(14f, 16f);
    public const float FieldRadius = 22f;
    public static readonly Vector2 PondCenter = new(-30f, -14f);
    public const float PondRadius = 16f;

    /// <summary>How far the pond's middle lies below the field.</summary>
    public const float PondDepth = 4.2f;

    private Landscape(float[] heights, ulong seed)
    {
        Heights = heights;
        Seed = seed;
    }

    public ulong Seed { get; }

    /// <summary>Normalised heights, <see cref="Resolution"/> squared, row by row along x.</summary>
    public float[] Heights { get; }

    public static float Cell => Width / (Resolution - 1);

    public static Landscape Generate(ulong seed)
    {
        float[] noise = ValueNoise.Fractal(Resolution, Resolution, 32, 4, new RandomSource(seed));
        var heights = new float[noise.Length];
        for (int z = 0; z < Resolution; z++)
        {
            for (int x = 0; x < Resolution; x++)
            {
                Vector2 world = new(Origin.X + x * Cell, Origin.Z + z * Cell);
                float edge = Math.Clamp((world.Length() - 40f) / 60f, 0f, 1f);
                float hills = FieldHeight + (noise[z * Resolution + x] - 0.45f) * 14f + edge * edge * 14f;

                // The field: flat inside, eased into the hills over 10 m.
                float field = Ease(Math.Clamp((Vector2.Distance(world, FieldCenter) - FieldRadius) / 10f, 0f, 1f));
                float h = FieldHeight + (hills - FieldHeight) * field;

                // The pond: level ground around it, then a smooth bowl sunk into it.
                float pond = Vector2.Distance(world, PondCenter) / PondRadius;
                if (pond < 2f)
                {
                    float level = FieldHeight + (h - FieldHeight) * Ease(Math.Clamp((pond - 1f) / 1f, 0f, 1f));
                    h = level - PondDepth * (1f - Ease(Math.Clamp(pond, 0f, 1f)));
                }
                heights[z * Resolution + x] = Math.Clamp(h / MaxHeight, 0f, 1f);
            }
        }
        return new Landscape(heights, seed);
    }

    /// <summary>World height of sample (x, z).</summary>
    public float HeightAt(int x, int z) => Heights[z * Resolution + x] * MaxHeight;

    /// <summary>The ground's world height under a world point, on the terrain's own triangles (edges beyond the map).</summary>
    public float SampleHeight(float worldX, float worldZ)
    {
        int last = Resolution - 1;
        float fx = Math.Clamp((worldX - Origin.X) / Cell, 0f, last);
        float fz = Math.Clamp((worldZ - Origin.Z) / Cell, 0f, last);
        int i = Math.Min((int)fx, last - 1);
        int j = Math.Min((int)fz, last - 1);
        float u = fx - i, v = fz - j;
        float h00 = HeightAt(i, j), h10 = HeightAt(i + 1, j), h01 = HeightAt(i, j + 1), h11 = HeightAt(i + 1, j + 1);
        return v >= u
            ? h00 + (h11 - h01) * u + (h01 - h00) * v
            : h00 + (h10 - h00) * u + (h11 - h10) * v;
    }

    /// <summary>A world point on the ground, <paramref name="above"/> units over it.</summary>
    public Vector3 OnGround(float worldX, float worldZ, float above = 0f) => new(worldX, SampleHeight(worldX, worldZ) + above, worldZ);

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
