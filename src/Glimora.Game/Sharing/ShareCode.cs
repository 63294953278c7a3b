using System.Buffers;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Glimora.Game.Sharing;

/// <summary>
/// A level, a level with its solution, or a solution alone as one line of text a player can paste
/// into a message: "GLM1-" and the URL-safe base64 (no padding) of a kind byte, the Brotli-packed
/// files and a 4-byte checksum (the first bytes of the SHA-256 of everything before it). The files
/// travel as their exact bytes, so a level decodes to the very file it was made from. The "1" is
/// the format's version: a code of another version or of no version is refused, never guessed at.
/// <para>
/// A code carries only the level's file stem as a hint for the name it is saved under; the
/// importer sanitises it (<see cref="UserLevelFiles.SafeStem"/>), so no code can name a path.
/// </para>
/// </summary>
public static class ShareCode
{
    public const string Prefix = "GLM";
    public const int Version = 1;
    public const string VersionPrefix = "GLM1-";

    private const int MaxVersionLength = 8;

    private static readonly System.Buffers.SearchValues<char> VersionCharacters =
        System.Buffers.SearchValues.Create("0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz");

    /// <summary>The most bytes a code may unpack to: a level of the largest map with room to spare.</summary>
    public const int MaxUnpackedBytes = 1 << 20;

    private const int ChecksumBytes = 4;
    // NOTE: qualities 10 and 11 pack shipped levels with their solutions about a fifth smaller but
    // take over a millisecond a code; 8 takes a twentieth of that. A 64 KiB window covers any
    // level a player makes; a larger one only costs memory. The editor benchmark measures both.
    private const int BrotliQuality = 8;
    private const int BrotliWindow = 16;

    /// <summary>The code of <paramref name="content"/>.</summary>
    public static string Encode(ShareContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        byte[] packed = Pack(content);
        byte[] compressed = Compress(packed);
        byte[] body = new byte[1 + compressed.Length + ChecksumBytes];
        body[0] = (byte)content.Kind;
        compressed.CopyTo(body, 1);
        Checksum(body.AsSpan(0, body.Length - ChecksumBytes)).CopyTo(body.AsSpan(body.Length - ChecksumBytes));
        return VersionPrefix + Base64Url(body);
    }

    /// <summary>The content of <paramref name="code"/>; spaces and line breaks a message may have added are ignored.</summary>
    /// <exception cref="ShareCodeException">The code is damaged, truncated, of another version or not a Glimora code.</exception>
    public static ShareContent Decode(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        string text = WithoutSpaces(code);
        if (text.Length == 0)
        {
            throw new ShareCodeException("There is no code to read: paste a code that starts with " + VersionPrefix);
        }
        if (!text.StartsWith(Prefix, StringComparison.Ordinal))
        {
            throw new ShareCodeException($"This is not a Glimora code: a code starts with {VersionPrefix}");
        }
        if (!text.StartsWith(VersionPrefix, StringComparison.Ordinal))
        {
            // Only a short plain version is named: the line shows the player what the code holds.
            int dash = text.IndexOf('-', StringComparison.Ordinal);
            ReadOnlySpan<char> version = dash > Prefix.Length ? text.AsSpan(Prefix.Length, dash - Prefix.Length) : [];
            throw version.Length is > 0 and <= MaxVersionLength && !version.ContainsAnyExcept(VersionCharacters)
                ? new ShareCodeException($"This code is of version {version}; this game reads codes that start with {VersionPrefix}")
                : Damaged();
        }
        // Only the one spelling Encode gives is read: base64's unused low bits in the last character
        // could otherwise let a changed character through unnoticed.
        byte[] body = FromBase64Url(text.AsSpan(VersionPrefix.Length)) is byte[] bytes && Base64Url(bytes).AsSpan().SequenceEqual(text.AsSpan(VersionPrefix.Length))
            ? bytes
            : throw Damaged();
        if (body.Length < 1 + ChecksumBytes + 1)
        {
            throw Damaged();
        }
        ReadOnlySpan<byte> check = body.AsSpan(body.Length - ChecksumBytes);
        if (!check.SequenceEqual(Checksum(body.AsSpan(0, body.Length - ChecksumBytes))))
        {
            throw Damaged();
        }
        if (!Enum.IsDefined((ShareKind)body[0]))
        {
            throw Damaged();
        }
        byte[] packed = Decompress(body.AsSpan(1, body.Length - 1 - ChecksumBytes)) ?? throw Damaged();
        return Unpack((ShareKind)body[0], packed) ?? throw Damaged();
    }

    private static ShareCodeException Damaged() =>
        new("This code is damaged or incomplete: copy the whole code again, from GLM1- to its last character");

    private static byte[] Pack(ShareContent content)
    {
        var stream = new MemoryStream();
        switch (content.Kind)
        {
            case ShareKind.Level:
                Field(stream, Encoding.UTF8.GetBytes(content.Stem));
                Field(stream, content.Level!);
                break;
            case ShareKind.LevelAndSolution:
                Field(stream, Encoding.UTF8.GetBytes(content.Stem));
                Field(stream, content.Level!);
                Field(stream, content.Solution!);
                break;
            case ShareKind.Solution:
                Field(stream, content.LevelHash!);
                Field(stream, content.Solution!);
                break;
        }
        return stream.ToArray();
    }

    private static ShareContent? Unpack(ShareKind kind, byte[] packed)
    {
        int at = 0;
        List<byte[]> fields = [];
        while (at < packed.Length)
        {
            if (ReadField(packed, ref at) is not byte[] field)
            {
                return null;
            }
            fields.Add(field);
        }
        try
        {
            return kind switch
            {
                ShareKind.Level when fields.Count == 2 => ShareContent.OfLevel(Utf8(fields[0]), fields[1]),
                ShareKind.LevelAndSolution when fields.Count == 3 => ShareContent.OfLevel(Utf8(fields[0]), fields[1], fields[2]),
                ShareKind.Solution when fields.Count == 2 => ShareContent.OfSolution(fields[0], fields[1]),
                _ => null,
            };
        }
        catch (ArgumentException)
        {
            return null; // a field that breaks the content's own rules (a hash of the wrong length, say)
        }
    }

    private static string Utf8(byte[] bytes) => new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);

    private static void Field(MemoryStream stream, ReadOnlySpan<byte> bytes)
    {
        uint length = (uint)bytes.Length;
        while (length >= 0x80)
        {
            stream.WriteByte((byte)(length | 0x80));
            length >>= 7;
        }
        stream.WriteByte((byte)length);
        stream.Write(bytes);
    }

    private static byte[]? ReadField(byte[] packed, ref int at)
    {
        long length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (at >= packed.Length || shift > 21)
            {
                return null;
            }
            byte b = packed[at++];
            length |= (long)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                break;
            }
        }
        if (length > packed.Length - at)
        {
            return null;
        }
        byte[] field = packed.AsSpan(at, (int)length).ToArray();
        at += (int)length;
        return field;
    }

    private static byte[] Compress(byte[] packed)
    {
        byte[] buffer = new byte[BrotliEncoder.GetMaxCompressedLength(packed.Length)];
        if (!BrotliEncoder.TryCompress(packed, buffer, out int written, BrotliQuality, BrotliWindow))
        {
            throw new InvalidOperationException("Brotli could not pack a share code.");
        }
        return buffer[..written];
    }

    /// <summary>The unpacked bytes, or null when they are not a whole Brotli stream or unpack past <see cref="MaxUnpackedBytes"/>.</summary>
    private static byte[]? Decompress(ReadOnlySpan<byte> compressed)
    {
        byte[] output = ArrayPool<byte>.Shared.Rent(MaxUnpackedBytes + 1);
        try
        {
            using var decoder = new BrotliDecoder();
            OperationStatus status = decoder.Decompress(compressed, output.AsSpan(0, MaxUnpackedBytes + 1), out int consumed, out int written);
            return status == OperationStatus.Done && consumed == compressed.Length && written <= MaxUnpackedBytes
                ? output[..written]
                : null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(output);
        }
    }

    private static byte[] Checksum(ReadOnlySpan<byte> bytes)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(bytes, hash);
        return hash[..ChecksumBytes].ToArray();
    }

    private static string WithoutSpaces(string code)
    {
        var text = new StringBuilder(code.Length);
        foreach (char c in code)
        {
            if (!char.IsWhiteSpace(c))
            {
                text.Append(c);
            }
        }
        return text.ToString();
    }

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[]? FromBase64Url(ReadOnlySpan<char> text)
    {
        if (text.Length % 4 == 1)
        {
            return null;
        }
        var standard = new StringBuilder(text.Length + 3);
        foreach (char c in text)
        {
            standard.Append(c switch
            {
                '-' => '+',
                '_' => '/',
                '+' or '/' or '=' => '!', // not of this alphabet: let the decoder refuse it
                _ => c,
            });
        }
        standard.Append('=', (4 - text.Length % 4) % 4);
        try
        {
            return Convert.FromBase64String(standard.ToString());
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
