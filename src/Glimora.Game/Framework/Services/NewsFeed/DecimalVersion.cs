namespace Glimora.Game.Framework.Services.NewsFeed;

/// <summary>
/// A game version written as one decimal number: digits, optionally a point and more digits
/// ("1", "1.4", "1.10"). Nothing else passes: no sign, exponent, spaces, comma, second point or
/// leading point. Compared as exact decimals, so "1.10" equals "1.1" and "1.2" is newer than
/// "1.19", however many digits either has.
/// </summary>
public readonly struct DecimalVersion : IComparable<DecimalVersion>, IEquatable<DecimalVersion>
{
    // Held without leading zeros of the whole part and trailing zeros of the fraction, so two
    // equal numbers hold equal strings.
    private readonly string _whole;
    private readonly string _fraction;

    private DecimalVersion(string whole, string fraction)
    {
        _whole = whole;
        _fraction = fraction;
    }

    public static bool TryParse(ReadOnlySpan<char> text, out DecimalVersion version)
    {
        version = default;
        int point = text.IndexOf('.');
        ReadOnlySpan<char> whole = point < 0 ? text : text[..point];
        ReadOnlySpan<char> fraction = point < 0 ? [] : text[(point + 1)..];
        if (!AllDigits(whole) || (point >= 0 && !AllDigits(fraction)))
        {
            return false;
        }
        whole = whole.TrimStart('0');
        fraction = fraction.TrimEnd('0');
        version = new DecimalVersion(whole.ToString(), fraction.ToString());
        return true;
    }

    public int CompareTo(DecimalVersion other)
    {
        string whole = _whole ?? "";
        string otherWhole = other._whole ?? "";
        // Without leading zeros, a longer whole part is a larger number.
        if (whole.Length != otherWhole.Length)
        {
            return whole.Length.CompareTo(otherWhole.Length);
        }
        int byWhole = string.CompareOrdinal(whole, otherWhole);
        if (byWhole != 0)
        {
            return Math.Sign(byWhole);
        }
        // Fractions compare digit by digit; a missing digit is a zero, and trailing zeros are gone.
        return Math.Sign(string.CompareOrdinal(_fraction ?? "", other._fraction ?? ""));
    }

    public bool Equals(DecimalVersion other) => CompareTo(other) == 0;

    public override bool Equals(object? obj) => obj is DecimalVersion other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_whole ?? "", _fraction ?? "");

    public override string ToString() => (_whole is null or "" ? "0" : _whole) + (string.IsNullOrEmpty(_fraction) ? "" : "." + _fraction);

    public static bool operator <(DecimalVersion left, DecimalVersion right) => left.CompareTo(right) < 0;

    public static bool operator >(DecimalVersion left, DecimalVersion right) => left.CompareTo(right) > 0;

    public static bool operator <=(DecimalVersion left, DecimalVersion right) => left.CompareTo(right) <= 0;

    public static bool operator >=(DecimalVersion left, DecimalVersion right) => left.CompareTo(right) >= 0;

    public static bool operator ==(DecimalVersion left, DecimalVersion right) => left.Equals(right);

    public static bool operator !=(DecimalVersion left, DecimalVersion right) => !left.Equals(right);

    private static bool AllDigits(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return false;
        }
        foreach (char c in text)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }
        return true;
    }
}
