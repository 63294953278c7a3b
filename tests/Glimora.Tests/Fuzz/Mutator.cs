using System.Text;
using Glimora.Engine.Timing;

namespace Glimora.Tests.Fuzz;

/// <summary>
/// Makes damaged versions of valid inputs, from a seed: truncations, byte flips, splices of two
/// inputs, huge and odd numbers, deep nesting, duplicated lines and keys, control bytes and
/// invalid UTF-8, and long repeats. One to three mutations an input.
/// </summary>
internal sealed class Mutator(ulong seed)
{
    /// <summary>No input grows past this many bytes: big enough to pass every limit the formats set.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly string[] OddNumbers =
    [
        "99999999999999999999999999", "1e309", "-1e39", "1e39", "3.4028236e38", "NaN", "-Infinity", "Infinity", "1e-50",
        "2147483648", "-2147483649", "0x10", "1,5", "٣", "-0", "00000000000000000001", "1.5e2", "+7", ".", "-",
    ];

    private readonly RandomSource _random = new(seed, stream: 0xf022UL);

    public byte[] Mutate(IReadOnlyList<byte[]> seeds)
    {
        byte[] input = seeds[_random.Range(0, seeds.Count)];
        for (int n = _random.Range(1, 4); n > 0; n--)
        {
            input = Once(input, seeds);
            if (input.Length > MaxBytes)
            {
                input = input[..MaxBytes];
            }
        }
        return input;
    }

    private byte[] Once(byte[] input, IReadOnlyList<byte[]> seeds)
    {
        switch (_random.Range(0, 10))
        {
            case 0: // truncated
                return input[.._random.Range(0, input.Length + 1)];
            case 1: // a few bytes flipped
            {
                byte[] flipped = (byte[])input.Clone();
                for (int i = _random.Range(1, 9); i > 0 && flipped.Length > 0; i--)
                {
                    flipped[_random.Range(0, flipped.Length)] ^= (byte)(1 << _random.Range(0, 8));
                }
                return flipped;
            }
            case 2: // the start of one input, the end of another
            {
                byte[] other = seeds[_random.Range(0, seeds.Count)];
                int cut = _random.Range(0, input.Length + 1);
                int from = _random.Range(0, other.Length + 1);
                return [.. input[..cut], .. other[from..]];
            }
            case 3: // a number made huge, tiny or odd
                return ReplaceNumber(input);
            case 4: // deep nesting
            {
                int depth = _random.Range(1, 5000);
                string open = _random.Chance(0.5f) ? "[" : "{\"a\":";
                return Insert(input, Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(open, depth))));
            }
            case 5: // a line written twice (a field, an object, a key=value, a JSON member on its own line)
                return DuplicateLine(input);
            case 6: // a stretch written twice in place (a JSON key and value, a word)
            {
                if (input.Length == 0)
                {
                    return input;
                }
                int start = _random.Range(0, input.Length);
                int length = _random.Range(1, Math.Min(64, input.Length - start) + 1);
                return [.. input[..(start + length)], .. input[start..]];
            }
            case 7: // control bytes, NULs and bytes that are not UTF-8
            {
                byte[] junk = new byte[_random.Range(1, 16)];
                for (int i = 0; i < junk.Length; i++)
                {
                    junk[i] = _random.Chance(0.3f) ? (byte)0 : (byte)_random.Range(0, 256);
                }
                return Insert(input, junk);
            }
            case 8: // a long repeat of one line: a format's count limits
            {
                byte[] line = LineAt(input, _random.Range(0, Math.Max(1, input.Length)));
                int times = _random.Range(2, 2000);
                var grown = new List<byte>(input);
                for (int i = 0; i < times && grown.Count < MaxBytes; i++)
                {
                    grown.AddRange(line);
                }
                return [.. grown];
            }
            default: // one random byte inserted, deleted or replaced
            {
                if (input.Length == 0)
                {
                    return [(byte)_random.Range(0, 256)];
                }
                int at = _random.Range(0, input.Length);
                return _random.Range(0, 3) switch
                {
                    0 => Insert(input, [(byte)_random.Range(0, 256)]),
                    1 => [.. input[..at], .. input[(at + 1)..]],
                    _ => [.. input[..at], (byte)_random.Range(0, 256), .. input[(at + 1)..]],
                };
            }
        }
    }

    private byte[] Insert(byte[] input, byte[] piece)
    {
        int at = _random.Range(0, input.Length + 1);
        return [.. input[..at], .. piece, .. input[at..]];
    }

    private byte[] ReplaceNumber(byte[] input)
    {
        var digits = new List<(int Start, int End)>();
        for (int i = 0; i < input.Length; i++)
        {
            if (char.IsAsciiDigit((char)input[i]))
            {
                int start = i;
                while (i < input.Length && (char.IsAsciiDigit((char)input[i]) || input[i] == '.'))
                {
                    i++;
                }
                digits.Add((start, i));
            }
        }
        if (digits.Count == 0)
        {
            return Insert(input, Encoding.UTF8.GetBytes(OddNumbers[_random.Range(0, OddNumbers.Length)]));
        }
        (int from, int to) = digits[_random.Range(0, digits.Count)];
        byte[] odd = Encoding.UTF8.GetBytes(OddNumbers[_random.Range(0, OddNumbers.Length)]);
        return [.. input[..from], .. odd, .. input[to..]];
    }

    private byte[] DuplicateLine(byte[] input)
    {
        if (input.Length == 0)
        {
            return input;
        }
        byte[] line = LineAt(input, _random.Range(0, input.Length));
        int at = _random.Range(0, input.Length + 1);
        while (at < input.Length && at > 0 && input[at - 1] != '\n')
        {
            at++;
        }
        return [.. input[..at], .. line, .. input[at..]];
    }

    /// <summary>The whole line around <paramref name="index"/>, its ending included.</summary>
    private static byte[] LineAt(byte[] input, int index)
    {
        if (input.Length == 0)
        {
            return [(byte)'\n'];
        }
        index = Math.Clamp(index, 0, input.Length - 1);
        int start = index;
        while (start > 0 && input[start - 1] != '\n')
        {
            start--;
        }
        int end = index;
        while (end < input.Length && input[end] != '\n')
        {
            end++;
        }
        return end < input.Length ? input[start..(end + 1)] : [.. input[start..end], (byte)'\n'];
    }
}
