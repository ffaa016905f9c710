/*
 * Checks BigFloat, a decimal number kept as lists of digits, through parsing, printing and
 * addition. Text is parsed into separate integer and decimal digits plus a sign, and ToString
 * writes those digits back as they were given.
 */
namespace Tarn.Tests.Gameplay;

public sealed class BigFloatTests
{
    /// <summary>
    /// Digits are kept as written: leading and trailing zeros survive, and the point is printed
    /// even when no decimals follow, so "12" gives "12.".
    /// </summary>
    [Theory]
    [InlineData("12.50", "12.50")]
    [InlineData("12", "12.")]
    [InlineData(".5", ".5")]
    [InlineData("-3.25", "-3.25")]
    [InlineData("007", "007.")]
    public void Parses_and_prints(string text, string expected)
    {
        Assert.Equal(expected, BigFloat.Parse(text).ToString());
    }

    [Fact]
    public void Digits_are_stored_least_significant_first()
    {
        var value = BigFloat.Parse("12.50");

        Assert.Equal([2, 1], value.integers);
        // The decimals are reversed too: ".50" is stored as 0, 5, so a carry runs towards higher
        // indexes in both lists.
        Assert.Equal([0, 5], value.decimals);
        Assert.True(value.plus);
    }

    [Theory]
    [InlineData("1.2.3", "has two point")]
    [InlineData("1a", "not a digit")]
    [InlineData("1 2", "not a digit")]
    public void Rejects_malformed_text(string text, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => BigFloat.Parse(text));
        Assert.StartsWith(message, error.Message);
    }

    /// <summary>
    /// In 9.9 + 0.1 the tenths make 10, so 0 is written and 1 is carried into the integers, giving
    /// 10.0. Decimals of unequal length are lined up at the point: 0.05 + 12.3 adds 5 hundredths to
    /// 3 tenths.
    /// </summary>
    [Theory]
    [InlineData("9.9", "0.1", "10.0")]
    [InlineData("999", "1", "1000.")]
    [InlineData("0.05", "12.3", "12.35")]
    [InlineData("-1.5", "-2.75", "-4.25")]
    public void Adds_numbers_of_the_same_sign(string a, string b, string expected)
    {
        Assert.Equal(expected, (BigFloat.Parse(a) + BigFloat.Parse(b))!.ToString());
    }

    [Fact]
    public void Mixed_signs_give_no_value_while_addition_of_magnitudes_ignores_signs()
    {
        var positive = BigFloat.Parse("5");
        var negative = BigFloat.Parse("-3");

        // The operator returns null for mixed signs, so callers must check its result. Addition
        // works on the digits alone: 5 and -3 give 8.
        Assert.Null(positive + negative);
        Assert.Equal("8.", BigFloat.Addition(positive, negative).ToString());
    }
}
