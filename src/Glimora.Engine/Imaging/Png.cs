/*
 * Writes textures out as PNG bytes and reads such bytes back into textures. Encode emits the
 * signature, then an IHDR, a single IDAT and an IEND chunk, each framed and checksummed by
 * WriteChunk. Decode walks the chunks, gathers the compressed data, has Inflate unpack it to the
 * exact size the header implies, and restores each row with Unfilter before packing its pixels.
 * Both directions rely on the same pixel layout, red in the lowest byte and alpha in the highest.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Glimora.Engine.Rendering;

namespace Glimora.Engine.Imaging;

/// <summary>
/// PNG encoding of textures (8-bit RGBA, no interlace) and decoding of the 8-bit greyscale, RGB
/// and RGBA files such tools write. Enough for screenshots, previews and the checks on them.
/// </summary>
public static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Texture texture)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], texture.Height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // colour type RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);

        using var compressed = new MemoryStream();
        // The inner block disposes the zlib stream before the compressed bytes are read below;
        // disposal writes out the last buffered data and the trailer, without which the IDAT would
        // be cut short.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // One buffer serves all rows: a filter byte, then four bytes per pixel, so a width of
            // 2 gives 9 bytes.
            var row = new byte[1 + texture.Width * 4];
            for (int y = 0; y < texture.Height; y++)
            {
                row[0] = 0; // filter: none
                for (int x = 0; x < texture.Width; x++)
                {
                    // Little-endian order puts the lowest byte first, so 0xFF030201 is written as
                    // 01 02 03 FF: red, green, blue, alpha.
                    BinaryPrimitives.WriteUInt32LittleEndian(row.AsSpan(1 + x * 4), texture.Pixels[y * texture.Width + x]);
                }
                zlib.Write(row);
            }
        }
        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// Encoding finishes before the write begins, so a texture that fails to encode leaves the file
    /// at the path untouched.
    /// </summary>
    public static void Save(Texture texture, string path) => Storage.AtomicFile.WriteAllBytes(path, Encode(texture));

    /// <summary>Decodes a PNG; throws <see cref="InvalidDataException"/> saying what is unsupported or broken.</summary>
    public static Texture Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file: the signature is missing.");
        }
        int position = Signature.Length;
        int width = 0, height = 0, colourType = -1;
        using var data = new MemoryStream();
        // A chunk needs at least 8 bytes for its length and type; a shorter tail ends the walk
        // without an error.
        while (position + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[position..]);
            string type = System.Text.Encoding.ASCII.GetString(file.Slice(position + 4, 4));
            // The 12 is 4 bytes each of length, type and CRC around the body. The length is read
            // as signed, so one with its top bit set shows up as negative and is refused here.
            if (length < 0 || position + 12 + length > file.Length)
            {
                throw new InvalidDataException($"PNG chunk \"{type}\" runs past the end of the file.");
            }
            ReadOnlySpan<byte> body = file.Slice(position + 8, length);
            // Chunk types without a case are stepped over by their length.
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    if (body[8] != 8 || body[12] != 0)
                    {
                        throw new InvalidDataException("Only 8-bit, non-interlaced PNG files are supported.");
                    }
                    colourType = body[9];
                    if (colourType is not (0 or 2 or 6))
                    {
                        throw new InvalidDataException($"PNG colour type {colourType} is not supported.");
                    }
                    break;
                case "IDAT":
                    // Image data may be split over several IDAT chunks; joined in file order they
                    // form one zlib stream, so nothing is inflated until the walk is over.
                    data.Write(body);
                    break;
            }
            position += 12 + length;
            if (type == "IEND")
            {
                break;
            }
        }
        // Both sizes are still 0 when no IHDR was met, so this catches a missing header as well as
        // a bad size.
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException("The PNG file has no valid header.");
        }
        // Only type 6 reaches the default arm, since the header case has refused the rest.
        int channels = colourType switch { 0 => 1, 2 => 3, _ => 4 };
        int stride = width * channels;
        // Each row carries one filter byte ahead of its samples: a 2 by 3 RGB image has a stride
        // of 6 and needs 7 * 3 = 21 bytes.
        byte[] raw = Inflate(data.ToArray(), (stride + 1) * height);
        var texture = new Texture(width, height, "png");
        // Starts as zeros because the filters treat the row above the first as zero. The two
        // buffers swap after each row, so this one holds the restored bytes of the row above, not
        // the filtered ones.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * (stride + 1);
            byte filter = raw[rowStart];
            raw.AsSpan(rowStart + 1, stride).CopyTo(current);
            Unfilter(filter, current, previous, channels);
            for (int x = 0; x < width; x++)
            {
                int i = x * channels;
                byte r = current[i], g = channels >= 3 ? current[i + 1] : r, b = channels >= 3 ? current[i + 2] : r;
                byte a = channels == 4 ? current[i + 3] : (byte)255;
                texture.Pixels[y * width + x] = (uint)(r | (g << 8) | (b << 16) | (a << 24));
            }
            (previous, current) = (current, previous);
        }
        return texture;
    }

    /// <summary>
    /// A single Read may return less than asked for, hence the loop; output beyond the expected
    /// size is never read.
    /// </summary>
    private static byte[] Inflate(byte[] compressed, int expected)
    {
        var result = new byte[expected];
        using var zlib = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
        int read = 0;
        while (read < expected)
        {
            int n = zlib.Read(result, read, expected - read);
            if (n == 0)
            {
                throw new InvalidDataException("The PNG image data ends early.");
            }
            read += n;
        }
        return result;
    }

    /// <summary>
    /// Restores the row in place, left to right, because each byte may build on the already
    /// restored one a pixel (bpp bytes) before it. The first pixel has no left neighbour and uses
    /// 0. Sums wrap at 256: 200 + 100 is stored as 44.
    /// </summary>
    private static void Unfilter(byte filter, byte[] row, byte[] previous, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = previous[i];
            int upLeft = i >= bpp ? previous[i - bpp] : 0;
            int add = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"PNG filter {filter} is not valid."),
            };
            row[i] = (byte)(row[i] + add);
        }
    }

    /// <summary>
    /// Picks whichever neighbour lies closest to a + b - c, with ties going to a, then b. For 10,
    /// 20, 10 the estimate is 20, so b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the body alone, while the CRC covers type and body. The type must be four
    /// ASCII characters to fill its field exactly.
    /// </summary>
    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        output.Write(length);
        Span<byte> typeBytes = stackalloc byte[4];
        System.Text.Encoding.ASCII.GetBytes(type, typeBytes);
        output.Write(typeBytes);
        output.Write(body);
        uint crc = Crc32(typeBytes, body);
        Span<byte> crcBytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc);
        output.Write(crcBytes);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Each entry is the result of eight single-bit CRC steps on its index, letting Crc32 handle a
    /// whole byte per lookup.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// The running value carries over from type to body, giving the CRC of the two joined without
    /// copying them together.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in type)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        foreach (byte b in body)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }
}
