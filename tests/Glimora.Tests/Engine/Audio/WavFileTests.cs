/*
 * Writes clips to memory and reads them back through the wave file code, without touching the
 * disk. One test keeps the bytes as written, one damages the header as an interrupted recording
 * would, and one passes in bytes that are no wave file.
 */
using System.Buffers.Binary;
using Glimora.Engine.Audio;

namespace Glimora.Tests.Engine.Audio;

public sealed class WavFileTests
{
    [Fact]
    public void A_clip_written_and_read_back_keeps_its_rate_channels_and_samples()
    {
        var samples = new float[200];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.3f) * 0.8f;
        }
        // 200 values in two channels are 100 frames. The count compared below is of values, so a
        // reader that dropped a channel would fail.
        var clip = new AudioClip("wave", samples, 8000, channels: 2);
        using var stream = new MemoryStream();
        WavFile.Write(clip, stream);

        AudioClip back = WavFile.Read(stream.ToArray(), "wave.wav");

        Assert.Equal(8000, back.SampleRate);
        Assert.Equal(2, back.Channels);
        Assert.Equal(samples.Length, back.Samples.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            // The tolerance leaves room for rounding in the file, but not for shifted or swapped
            // samples.
            Assert.Equal(samples[i], back.Samples[i], tolerance: 1e-4);
        }
    }

    [Fact]
    public void A_recording_cut_off_before_its_sizes_were_written_is_read_to_the_end()
    {
        var clip = new AudioClip("cut", [0.25f, -0.25f, 0.5f, -0.5f], 1000);
        using var stream = new MemoryStream();
        WavFile.Write(clip, stream);
        byte[] bytes = stream.ToArray();
        // In the plain 44-byte header the data size is the four bytes at offset 40. Zero would
        // mean no sound, so the reader has to take what follows up to the end of the bytes.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), 0); // data size never filled in

        AudioClip back = WavFile.Read(bytes, "cut.wav");

        Assert.Equal(4, back.Samples.Length);
        // The last sample is checked because it is the first to be lost if reading stops early.
        Assert.Equal(-0.5f, back.Samples[3], 3);
    }

    [Fact]
    public void Something_that_is_not_a_wave_file_is_refused_with_its_name()
    {
        // The name is passed in beside the bytes just for messages like this one, as the bytes
        // cannot tell where they came from.
        var problem = Assert.Throws<InvalidDataException>(() => WavFile.Read("not a sound"u8.ToArray(), "notes.txt"));
        Assert.Contains("notes.txt", problem.Message);
    }
}
