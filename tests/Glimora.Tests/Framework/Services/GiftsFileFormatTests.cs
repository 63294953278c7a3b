/*
 * Checks that the gifts file matches, byte for byte, what the platform's binary formatter writes
 * for the same map, that each side reads the other's output, and that unusable files are refused.
 * Most tests build a map through a GiftWorld's manager, with Apply turning a history string into
 * calls, then go through Save or Load and compare with PlatformFormatter as the reference. Others
 * call Int32MapWriter or Int32MapReader directly, without a manager. The damaged samples start
 * from a valid formatter file, and the With... helpers patch single fields in copies of it, so
 * they depend on that file's exact layout.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using Glimora.Game.Framework.Services.Prizes;
using Glimora.Game.Framework.Services.Prizes.Nrbf;

namespace Glimora.Tests.Framework.Services;

public sealed class GiftsFileFormatTests
{
    /// <summary>
    /// Histories of the map, as manager calls: "+k" earns a copy of k, "-k" gives one up, "all"
    /// owns one of each, "clear" empties it. Each leaves its own capacity, order and counter.
    /// </summary>
    public static TheoryData<string> Histories => new()
    {
        "+3 +7",
        "+3 +7 -3 -7",
        "+0 +1 +2 +3 +4 +5 +6 +7 +8 +9",
        "+5 +5 +5 -5",
        "+1 +2 +3 -2 +9",
        "all -4 +4 +4",
        "+2 clear +6",
    };

    /// <summary>
    /// Equal content is not enough here: the formatter also stores the map's version counter and
    /// table size, and writes entries in enumeration order. The histories vary these, so "+3 +7 -3
    /// -7" must not come out like a map that was never filled.
    /// </summary>
    [Theory]
    [MemberData(nameof(Histories))]
    public void The_saved_file_is_byte_for_byte_what_the_platform_formatter_writes_for_the_same_map(string history)
    {
        using var world = new GiftWorld();
        Apply(world.Manager, history);

        world.Manager.Save();

        // The cast hands over the live map itself. A copy would have its own counter and perhaps
        // another capacity, and the bytes would differ.
        byte[] expected = PlatformFormatter.Serialize((Dictionary<int, int>)world.Manager.UnlockedItems);
        Assert.Equal(expected, File.ReadAllBytes(world.FilePath));
    }

    /// <summary>
    /// Capacity 0 allocates no table, while 17 allocates one without adding an entry. The map is
    /// never changed, so its counter is still 0, the version passed to the writer.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    public void An_empty_map_is_written_as_the_platform_formatter_writes_it(int capacity)
    {
        var map = new Dictionary<int, int>(capacity);

        byte[] ours = Int32MapWriter.Write(Int32MapImage.Of(map, version: 0));

        Assert.Equal(PlatformFormatter.Serialize(map), ours);
    }

    [Theory]
    [MemberData(nameof(Histories))]
    public void The_platform_formatter_reads_our_file_back_as_the_same_map(string history)
    {
        using var world = new GiftWorld();
        Apply(world.Manager, history);
        world.Manager.Save();

        Dictionary<int, int> read = PlatformFormatter.Deserialize(File.ReadAllBytes(world.FilePath));

        // Comparing arrays checks the order of the entries as well as their content; comparing the
        // dictionaries would ignore order.
        Assert.Equal(world.Manager.UnlockedItems.ToArray(), read.ToArray());
        // EnsureCapacity(0) never grows a map, it just returns the present capacity, so this
        // compares table sizes.
        Assert.Equal(((Dictionary<int, int>)world.Manager.UnlockedItems).EnsureCapacity(0), read.EnsureCapacity(0));
    }

    [Theory]
    [MemberData(nameof(Histories))]
    public void A_file_of_the_platform_formatter_loads_with_its_entries_in_order_and_saves_back_unchanged(string history)
    {
        using var world = new GiftWorld();
        Apply(world.Manager, history);
        // Entries and file bytes are both taken before Clear, which empties the very map they come
        // from.
        KeyValuePair<int, int>[] entries = world.Manager.UnlockedItems.ToArray();
        byte[] platformFile = PlatformFormatter.Serialize((Dictionary<int, int>)world.Manager.UnlockedItems);
        world.Manager.Clear();
        world.PlaceFile(platformFile);

        world.Manager.Load();

        Assert.Equal(entries, world.Manager.UnlockedItems.ToArray());
        Assert.False(world.Manager.IsDirty);
        // Writes the image the manager holds after loading, without saving first, so the counter
        // and table size read from the file must have survived the load.
        Assert.Equal(platformFile, Int32MapWriter.Write(world.Manager.FileImage));
    }

    /// <summary>
    /// The first insert allocates the smallest table, 3 slots, and two entries fit in it. Removing
    /// them does not shrink the table, so the file says HashSize 3 and carries an array of length
    /// 0.
    /// </summary>
    [Fact]
    public void A_map_that_lost_all_its_entries_keeps_its_table_size_and_an_empty_array()
    {
        using var world = new GiftWorld();
        world.Manager.Unlock(Gifts.TIE);
        world.Manager.Unlock(Gifts.HAT);
        world.Manager.Lock(Gifts.TIE);
        world.Manager.Lock(Gifts.HAT);

        world.Manager.Save();

        ClassRecord map = NrbfDecoder.DecodeClassRecord(new MemoryStream(File.ReadAllBytes(world.FilePath)));
        Assert.Equal(3, map.GetInt32("HashSize"));
        Assert.True(map.HasMember("KeyValuePairs"));
        Assert.Equal(0, map.GetArrayRecord("KeyValuePairs")!.Lengths[0]);
    }

    /// <summary>
    /// With no table allocated, HashSize is 0 and the KeyValuePairs member is absent altogether,
    /// unlike the emptied map above, which keeps it with length 0.
    /// </summary>
    [Fact]
    public void A_map_that_never_held_an_entry_is_written_without_an_entry_array()
    {
        byte[] file = Int32MapWriter.Write(Int32MapImage.Of([], version: 0));

        ClassRecord map = NrbfDecoder.DecodeClassRecord(new MemoryStream(file));
        Assert.Equal(["Version", "Comparer", "HashSize"], map.MemberNames);
        Assert.Equal(0, map.GetInt32("HashSize"));
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // Shared by the rows below, so the helpers patch clones and leave it intact. Its last key
        // is 7; overwriting that with 3 gives the "one key twice" row.
        byte[] valid = PlatformFormatter.Serialize(new Dictionary<int, int> { [3] = 1, [7] = 2 });
        // A fixed seed gives the same garbage on every run, so a failure can be repeated.
        var random = new Random(5);
        var garbage = new byte[300];
        random.NextBytes(garbage);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "garbage", garbage },
            { "cut in half by an interrupted write", valid[..(valid.Length / 2)] },
            { "missing its last record", valid[..^1] },
            { "another type", PlatformFormatter.SerializeAny(new List<int> { 3, 7 }) },
            { "a map of strings", PlatformFormatter.SerializeAny(new Dictionary<string, int> { ["hat"] = 1 }) },
            { "entries beside a zero table size", WithHashSize(valid, 0) },
            { "a negative table size", WithHashSize(valid, -3) },
            { "one key twice", WithLastKey(valid, 3) },
            { "a forged entry count", WithArrayLength(valid, int.MaxValue) },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_file_that_is_not_a_map_of_integers_is_moved_aside_and_the_store_starts_empty(string what, byte[] content)
    {
        using var world = new GiftWorld();
        world.PlaceFile(content);

        world.Manager.Load();

        Assert.False(world.Manager.HasUnlockedGifts, what);
        Assert.Empty(world.Manager.UnlockedItems);
        Assert.False(File.Exists(world.FilePath));
        // The refused bytes must survive unchanged under the new name, and the old path must be
        // free for the next save.
        Assert.Equal(content, File.ReadAllBytes(world.FilePath + ".damaged"));

        // A save after the refusal writes a normal file that the next launch reads, and it leaves
        // the damaged copy alone.
        world.Manager.Unlock(Gifts.COWBOY);
        world.Manager.Save();
        Assert.Equal(1, world.NextRun().Manager.CountOf(Gifts.COWBOY));
        Assert.Equal(content, File.ReadAllBytes(world.FilePath + ".damaged"));
    }

    /// <summary>
    /// A cut file must always be refused. A flipped one may still read as a valid map, for instance
    /// when only a count changes, so that half fails only on an exception other than
    /// InvalidDataException.
    /// </summary>
    [Fact]
    public void Every_cut_and_every_flipped_byte_of_a_file_is_read_or_refused_as_invalid_data()
    {
        byte[] valid = PlatformFormatter.Serialize(new Dictionary<int, int> { [3] = 1, [7] = 2, [9] = 4 });
        for (int length = 0; length < valid.Length; length++)
        {
            Assert.Throws<InvalidDataException>(() => Int32MapReader.Read(valid[..length]));
        }
        for (int i = 0; i < valid.Length; i++)
        {
            // The masks invert all bits, the lowest bit and the highest bit: a byte 0x01 becomes
            // 0xFE, 0x00 and 0x81.
            foreach (byte flip in new byte[] { 0xFF, 0x01, 0x80 })
            {
                // A fresh clone for each flip keeps one damaged byte per attempt.
                byte[] damaged = (byte[])valid.Clone();
                damaged[i] ^= flip;
                try
                {
                    Int32MapReader.Read(damaged);
                }
                catch (InvalidDataException)
                {
                    // refused: the manager moves such a file aside
                }
            }
        }
    }

    /// <summary>
    /// Of the three ids, 42 lies past the ten catalogue entries and 3 has a count of 0, which
    /// leaves 5, the hat, as the one gift that can be lent.
    /// </summary>
    [Fact]
    public void Ids_beyond_the_catalogue_are_kept_in_the_file_but_never_lent_and_empty_counts_are_dropped()
    {
        using var world = new GiftWorld();
        world.PlaceFile(PlatformFormatter.Serialize(new Dictionary<int, int> { [42] = 1, [3] = 0, [5] = 2 }));
        world.Manager.Load();

        Assert.True(world.Manager.HasUnlockedGifts);
        // The draw is repeated so that a wrong candidate would very likely turn up. Costume 5 has
        // no Gift in its template, yet the returned one must carry its id.
        for (int i = 0; i < 20; i++)
        {
            Gift gift = world.Manager.GetGift()!;
            Assert.Equal(Gifts.HAT, gift.Id);
        }
        world.Manager.Unlock(Gifts.TIE);
        world.Manager.Save();

        Dictionary<int, int> saved = PlatformFormatter.Deserialize(File.ReadAllBytes(world.FilePath));
        // The twenty draws used up no copies: 5 still counts 2. Id 42 is written back and the zero
        // count of 3 is gone.
        Assert.Equal(new Dictionary<int, int> { [42] = 1, [5] = 2, [7] = 1 }, saved);
    }

    /// <summary>
    /// Replays a history from left to right; "+5 +5 +5 -5" leaves two copies of 5. An unknown step
    /// throws, so a typing mistake in a row fails its test.
    /// </summary>
    private static void Apply(GiftManager manager, string history)
    {
        foreach (string step in history.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "all": manager.UnlockAll(); break;
                case "clear": manager.Clear(); break;
                case ['+', ..]: manager.UnlockItem(int.Parse(step[1..])); break;
                case ['-', ..]: manager.Lock((Gifts)int.Parse(step[1..])); break;
                default: throw new ArgumentException($"Unknown step \"{step}\".");
            }
        }
    }

    // The root's values start with "Version", then a reference to the comparer (record 9, id 2), then "HashSize".
    private static byte[] WithHashSize(byte[] file, int hashSize)
    {
        byte[] patched = (byte[])file.Clone();
        // The pattern is five bytes long, so the table size starts 5 bytes after the match.
        int reference = patched.AsSpan().IndexOf(new byte[] { 9, 2, 0, 0, 0 });
        BinaryPrimitives.WriteInt32LittleEndian(patched.AsSpan(reference + 5), hashSize);
        return patched;
    }

    // The last pair ends the stream: key, value, then the message-end byte.
    private static byte[] WithLastKey(byte[] file, int key)
    {
        byte[] patched = (byte[])file.Clone();
        // Nine bytes from the end: 4 for the key, 4 for the value and 1 for the message end.
        BinaryPrimitives.WriteInt32LittleEndian(patched.AsSpan(patched.Length - 9), key);
        return patched;
    }

    // The array record: type 7, id 3, single-dimensional, rank 1, then its length.
    private static byte[] WithArrayLength(byte[] file, int length)
    {
        byte[] patched = (byte[])file.Clone();
        // The pattern covers type (1 byte), id (4), array kind (1) and rank (4), which puts the
        // length at offset 10. The declared count can then far exceed the pairs that follow.
        int array = patched.AsSpan().IndexOf(new byte[] { 7, 3, 0, 0, 0, 0, 1, 0, 0, 0 });
        BinaryPrimitives.WriteInt32LittleEndian(patched.AsSpan(array + 10), length);
        return patched;
    }
}
