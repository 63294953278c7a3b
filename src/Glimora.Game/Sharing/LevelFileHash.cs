using System.Security.Cryptography;

namespace Glimora.Game.Sharing;

/// <summary>
/// Names a level by its file's bytes: the first <see cref="Bytes"/> bytes of their SHA-256. A
/// solution shared alone carries it, so it plays only on the very level it was made for, whatever
/// that level's file is called on the receiving machine.
/// </summary>
public static class LevelFileHash
{
    public const int Bytes = 12;

    public static byte[] Of(ReadOnlySpan<byte> levelFile) => SHA256.HashData(levelFile)[..Bytes];

    public static bool Matches(ReadOnlySpan<byte> levelFile, ReadOnlySpan<byte> hash) => Of(levelFile).AsSpan().SequenceEqual(hash);
}
