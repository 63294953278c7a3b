/*
 * Converts clips to and from WAVE bytes in memory, so a file is read or written whole. On the way
 * out, Save builds the bytes with Write and hands them to AtomicFile in one go; samples become
 * 16-bit through PcmConverter. On the way in, Load passes the file's bytes to Read, which walks
 * the chunks, remembers the format chunk and gives the data chunk to Decode. The format chunk has
 * to come before the data, because the raw bytes mean nothing without it.
 */
using System.Buffers.Binary;
using System.Text;
using Glimora.Engine.Storage;

namespace Glimora.Engine.Audio;

/// <summary>
/// Reads and writes RIFF WAVE files of 16-bit or 32-bit float PCM, for checking what the game
/// plays (a clip written for listening, a device recording read back). A recording cut off
/// before its header was finished (the data size left at 0) is read to the end of the file.
/// </summary>
public static class WavFile
{
    private const short PcmFormat = 1;
    private const short FloatFormat = 3;

    /// <summary>Writes <paramref name="clip"/> as 16-bit PCM, atomically.</summary>
    public static void Save(AudioClip clip, string path)
    {
        // Encoding into memory first means that a failure in Write leaves any file already at the
        // path untouched.
        using var stream = new MemoryStream();
        Write(clip, stream);
        AtomicFile.WriteAllBytes(path, stream.ToArray());
    }

    /// <summary>
    /// Writes the fixed 44-byte header and then the samples at the stream's current position, and
    /// leaves the stream open for the caller.
    /// </summary>
    public static void Write(AudioClip clip, Stream stream)
    {
        int dataBytes = clip.Samples.Length * 2;
        var header = new byte[44];
        Span<byte> h = header;
        Encoding.ASCII.GetBytes("RIFF", h);
        // The RIFF size counts what follows its own field: 44 header bytes less 8, plus the data.
        // A clip of 100 samples has 200 data bytes and stores 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], PcmFormat);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.SampleRate);
        // Bytes per second, then bytes per frame below: 44100 Hz stereo gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        Encoding.ASCII.GetBytes("data", h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        stream.Write(header);
        var data = new byte[dataBytes];
        PcmConverter.ToPcm16(clip.Samples, data);
        stream.Write(data);
    }

    /// <summary>Reads a WAVE file; throws <see cref="InvalidDataException"/> naming what is wrong with it.</summary>
    public static AudioClip Load(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        return Read(bytes, Path.GetFileName(path));
    }

    /// <summary>
    /// Returns at the first data chunk, so later chunks are ignored; chunks with other names are
    /// stepped over. The name goes into error messages and becomes the clip's name.
    /// </summary>
    public static AudioClip Read(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{name} is not a RIFF WAVE file.");
        }
        // Zero channels doubles as the sign that no format chunk has been read yet.
        int channels = 0, rate = 0, bits = 0, format = 0;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            ReadOnlySpan<byte> id = bytes.Slice(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 4)..]);
            int body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                // A negative size also fails here. The second test catches a file that ends inside
                // the 16 bytes read below.
                if (size < 16 || body + 16 > bytes.Length)
                {
                    throw new InvalidDataException($"{name} has a format chunk of {size} bytes; 16 are needed.");
                }
                format = BinaryPrimitives.ReadInt16LittleEndian(bytes[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 14)..]);
                // The code is read as a signed short, so 0xFFFE arrives as -2 and the constant
                // needs the same unchecked cast to match.
                if (format == unchecked((short)0xFFFE) && size >= 26)
                {
                    format = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 24)..]); // extensible: the sub-format
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0)
                {
                    throw new InvalidDataException($"{name} has its data before its format chunk.");
                }
                int available = bytes.Length - body;
                // A size that is zero, negative or larger than the rest of the file means "up to
                // the end": with 1000 bytes left, sizes 0 and 5000 both give 1000.
                int length = size <= 0 || size > available ? available : size;
                return Decode(bytes.Slice(body, length), name, format, channels, rate, bits);
            }
            // Stepping by a negative size would move backwards and could loop for ever, so the
            // walk ends and reports that no data was found.
            if (size < 0)
            {
                break;
            }
            // Chunks start on even offsets, so an odd size is followed by a padding byte: a body
            // of 5 bytes takes up 6.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException($"{name} has no data chunk.");
    }

    private static AudioClip Decode(ReadOnlySpan<byte> data, string name, int format, int channels, int rate, int bits)
    {
        if (channels is < 1 or > 2)
        {
            throw new InvalidDataException($"{name} has {channels} channels; only mono and stereo are read.");
        }
        float[] samples;
        if (format == PcmFormat && bits == 16)
        {
            // The two divisions drop an incomplete last frame, which AudioClip's constructor would
            // reject: 7 bytes of stereo give 3 samples, then 1 frame, so 2 samples are kept.
            samples = new float[data.Length / 2 / channels * channels];
            for (int i = 0; i < samples.Length; i++)
            {
                // Maps -32768 to exactly -1 and 32767 to just under 1. PcmConverter scales by
                // 32767, so a full-scale 1 comes back as about 0.99997.
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
            }
        }
        else if (format == PcmFormat && bits == 8)
        {
            samples = new float[data.Length / channels * channels];
            for (int i = 0; i < samples.Length; i++)
            {
                // 8-bit WAVE samples are unsigned with silence at 128: 0 becomes -1 and 255 about
                // 0.992.
                samples[i] = (data[i] - 128) / 128f;
            }
        }
        else if (format == FloatFormat && bits == 32)
        {
            samples = new float[data.Length / 4 / channels * channels];
            for (int i = 0; i < samples.Length; i++)
            {
                // Float samples are taken as stored, without clamping to -1..1.
                samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
            }
        }
        else
        {
            throw new InvalidDataException($"{name} holds format {format} with {bits} bits per sample; 8- and 16-bit PCM and 32-bit float are read.");
        }
        return new AudioClip(name, samples, rate, channels);
    }
}
