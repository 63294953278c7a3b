/*
 * Checks that DecimalVersion reads plain decimal text strictly and compares it by exact numeric
 * value, not part by part as dotted versions usually are.
 */
using Glimora.Game.Framework.Services.NewsFeed;

namespace Glimora.Tests.Framework.Services.NewsFeed;

public sealed class DecimalVersionTests
{
    /// <summary>
    /// "1.2" beats "1.19" because 1.20 is more than 1.19. The thirty-digit pair differs only in
    /// digits that a double would lose.
    /// </summary>
    [Theory]
    [InlineData("1.1", "1.10", 0)]
    [InlineData("01.5", "1.50", 0)]
    [InlineData("2", "2.0", 0)]
    [InlineData("0.0", "0", 0)]
    [InlineData("1.2", "1.19", 1)]
    [InlineData("10", "9.99", 1)]
    [InlineData("1.00000001", "1", 1)]
    [InlineData("123456789012345678901234567890.5", "123456789012345678901234567890.49", 1)]
    public void Versions_compare_as_exact_decimals(string left, string right, int sign)
    {
        Assert.True(DecimalVersion.TryParse(left, out DecimalVersion a));
        Assert.True(DecimalVersion.TryParse(right, out DecimalVersion b));
        Assert.Equal(sign, Math.Sign(a.CompareTo(b)));
        // Swapping the operands must flip the sign, and == must agree with a comparison of 0.
        Assert.Equal(-sign, Math.Sign(b.CompareTo(a)));
        Assert.Equal(sign == 0, a == b);
    }

    /// <summary>
    /// The last row uses non-ASCII digits, which char.IsDigit would accept.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".5")]
    [InlineData("5.")]
    [InlineData("1.2.3")]
    [InlineData("1,4")]
    [InlineData("+1.5")]
    [InlineData(" 1.5")]
    [InlineData("1.5 ")]
    [InlineData("-1")]
    [InlineData("1e3")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("١.٢")]
    public void Only_digits_with_at_most_one_point_between_them_read_as_a_version(string text) =>
        Assert.False(DecimalVersion.TryParse(text, out _));
}
