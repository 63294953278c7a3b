using System.Numerics;

namespace Glimora.Engine.Physics3D;

/// <summary>
/// A height map: <see cref="Resolution"/> × <see cref="Resolution"/> samples spread evenly over
/// <see cref="Size"/> (x and z; y is the height of a sample of 1). Local coordinates run from 0 to the
/// size, sample (0, 0) at the origin. Each cell is cut into two triangles along its diagonal from
/// (x, z) to (x + 1, z + 1); <see cref="SampleHeight"/> lies on exactly those triangles, the ones a
/// <see cref="TerrainCollider3D"/> collides with.
/// </summary>
public sealed class TerrainData3D
{
    public const int MinResolution = 2;
    public const int MaxResolution = 4097;

    private readonly float[] _heights;

    /// <summary>Takes <paramref name="normalizedHeights"/> (0 to 1, row by row along x, rows along z) as they are.</summary>
    public TerrainData3D(int resolution, Vector3 size, float[] normalizedHeights)
    {
        if (resolution < MinResolution || resolution > MaxResolution)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution,
                $"A terrain has {MinResolution} to {MaxResolution} samples a side.");
        }
        JitterConvert.Positive(size.X, nameof(size));
        JitterConvert.Positive(size.Z, nameof(size));
        JitterConvert.NonNegative(size.Y, nameof(size));
        ArgumentNullException.ThrowIfNull(normalizedHeights);
        if (normalizedHeights.Length != resolution * resolution)
        {
            throw new ArgumentException($"Expected {resolution * resolution} heights, got {normalizedHeights.Length}.",
                nameof(normalizedHeights));
        }
        foreach (float h in normalizedHeights)
        {
            if (!float.IsFinite(h))
            {
                throw new ArgumentException("Heights must be finite.", nameof(normalizedHeights));
            }
        }
        Resolution = resolution;
        Size = size;
        _heights = normalizedHeights;
        CellX = size.X / (resolution - 1);
        CellZ = size.Z / (resolution - 1);
    }

    public int Resolution { get; }

    /// <summary>Extent in x and z, and the height of a normalized sample of 1 in y.</summary>
    public Vector3 Size { get; }

    /// <summary>Distance between samples along x and z.</summary>
    public float CellX { get; }

    public float CellZ { get; }

    /// <summary>Grows with every change of the heights, so colliders know to rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Rolling hills from a seed: the same seed and resolution give the same heights on every machine
    /// (integer hashing and float math only, no library random numbers).
    /// </summary>
    public static TerrainData3D Generate(int seed, int resolution, Vector3 size, float featureSize = 24f, int octaves = 4)
    {
        JitterConvert.Positive(featureSize, nameof(featureSize));
        if (octaves < 1 || octaves > 8)
        {
            throw new ArgumentOutOfRangeException(nameof(octaves), octaves, "1 to 8 octaves.");
        }
        if (resolution < MinResolution || resolution > MaxResolution)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution,
                $"A terrain has {MinResolution} to {MaxResolution} samples a side.");
        }
        var heights = new float[resolution * resolution];
        float cellX = size.X / (resolution - 1);
        float cellZ = size.Z / (resolution - 1);
        float norm = 0f;
        for (int o = 0, amp = 1; o < octaves; o++)
        {
            norm += 1f / amp;
            amp *= 2;
        }
        for (int z = 0; z < resolution; z++)
        {
            for (int x = 0; x < resolution; x++)
            {
                float sum = 0f;
                float frequency = 1f / featureSize;
                float amplitude = 1f;
                for (int o = 0; o < octaves; o++)
                {
                    sum += amplitude * ValueNoise(seed + o * 7919, x * cellX * frequency, z * cellZ * frequency);
                    frequency *= 2f;
                    amplitude *= 0.5f;
                }
                heights[z * resolution + x] = Math.Clamp(sum / norm, 0f, 1f);
            }
        }
        return new TerrainData3D(resolution, size, heights);
    }

    /// <summary>The height (world units) of a sample.</summary>
    public float GetHeight(int x, int z)
    {
        if ((uint)x >= (uint)Resolution || (uint)z >= (uint)Resolution)
        {
            throw new ArgumentOutOfRangeException(x < 0 || x >= Resolution ? nameof(x) : nameof(z), "Outside the height map.");
        }
        return _heights[z * Resolution + x] * Size.Y;
    }

    /// <summary>The normalized height (0 to 1) of a sample.</summary>
    public float GetNormalizedHeight(int x, int z)
    {
        if ((uint)x >= (uint)Resolution || (uint)z >= (uint)Resolution)
        {
            throw new ArgumentOutOfRangeException(x < 0 || x >= Resolution ? nameof(x) : nameof(z), "Outside the height map.");
        }
        return _heights[z * Resolution + x];
    }

    /// <summary>Sets one sample (normalized, clamped to 0 to 1); colliders rebuild before the next tick.</summary>
    public void SetNormalizedHeight(int x, int z, float height)
    {
        if ((uint)x >= (uint)Resolution || (uint)z >= (uint)Resolution)
        {
            throw new ArgumentOutOfRangeException(x < 0 || x >= Resolution ? nameof(x) : nameof(z), "Outside the height map.");
        }
        JitterConvert.CheckFinite(height, nameof(height));
        _heights[z * Resolution + x] = Math.Clamp(height, 0f, 1f);
        Version++;
    }

    /// <summary>
    /// The height at a local point, on the collided triangles; points outside the map take the
    /// height of its nearest edge.
    /// </summary>
    public float SampleHeight(float x, float z)
    {
        int last = Resolution - 1;
        float fx = Math.Clamp(x / CellX, 0f, last);
        float fz = Math.Clamp(z / CellZ, 0f, last);
        int i = Math.Min((int)fx, last - 1);
        int j = Math.Min((int)fz, last - 1);
        float u = fx - i;
        float v = fz - j;
        int row = j * Resolution;
        float[] h = _heights;
        float h00 = h[row + i] * Size.Y;
        float h10 = h[row + i + 1] * Size.Y;
        float h01 = h[row + Resolution + i] * Size.Y;
        float h11 = h[row + Resolution + i + 1] * Size.Y;
        return v >= u
            ? h00 + (h11 - h01) * u + (h01 - h00) * v
            : h00 + (h10 - h00) * u + (h11 - h10) * v;
    }

    /// <summary>The up-facing unit normal of the triangle under a local point.</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        int last = Resolution - 1;
        float fx = Math.Clamp(x / CellX, 0f, last);
        float fz = Math.Clamp(z / CellZ, 0f, last);
        int i = Math.Min((int)fx, last - 1);
        int j = Math.Min((int)fz, last - 1);
        float u = fx - i;
        float v = fz - j;
        float h00 = GetHeight(i, j);
        float h10 = GetHeight(i + 1, j);
        float h01 = GetHeight(i, j + 1);
        float h11 = GetHeight(i + 1, j + 1);
        // Height slopes per unit along x and z on the chosen triangle.
        (float dx, float dz) = v >= u ? ((h11 - h01) / CellX, (h01 - h00) / CellZ) : ((h10 - h00) / CellX, (h11 - h10) / CellZ);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>
    /// Local vertex positions (one per sample, row by row) and triangle indices (three per face, two
    /// faces per cell), exactly as the collider builds them: for drawing the surface that is collided.
    /// </summary>
    public void BuildMesh(out Vector3[] vertices, out int[] indices)
    {
        int n = Resolution;
        vertices = new Vector3[n * n];
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                vertices[z * n + x] = new Vector3(x * CellX, _heights[z * n + x] * Size.Y, z * CellZ);
            }
        }
        indices = new int[(n - 1) * (n - 1) * 6];
        int k = 0;
        for (int z = 0; z < n - 1; z++)
        {
            for (int x = 0; x < n - 1; x++)
            {
                int i00 = z * n + x;
                int i10 = i00 + 1;
                int i01 = i00 + n;
                int i11 = i01 + 1;
                indices[k++] = i00;
                indices[k++] = i01;
                indices[k++] = i11;
                indices[k++] = i00;
                indices[k++] = i11;
                indices[k++] = i10;
            }
        }
    }

    private static float ValueNoise(int seed, float x, float z)
    {
        int x0 = (int)MathF.Floor(x);
        int z0 = (int)MathF.Floor(z);
        float tx = Smooth(x - x0);
        float tz = Smooth(z - z0);
        float a = Hash(seed, x0, z0);
        float b = Hash(seed, x0 + 1, z0);
        float c = Hash(seed, x0, z0 + 1);
        float d = Hash(seed, x0 + 1, z0 + 1);
        float top = a + (b - a) * tx;
        float bottom = c + (d - c) * tx;
        return top + (bottom - top) * tz;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>A well-mixed 0 to 1 value per lattice point.</summary>
    private static float Hash(int seed, int x, int z)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)z * 0xC2B2AE3Du;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
