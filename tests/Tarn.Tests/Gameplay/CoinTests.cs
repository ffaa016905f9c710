/*
 * Checks Coin, an amount paired with a unit flag where each unit is worth a thousand of the one
 * below. The tests cover normalising and printing, arithmetic and comparison across units, and
 * extreme or non-finite input. Operators align their operands in place, so a coin can print
 * differently after being used although its value is the same. Coins need no engine world, so
 * there is no reset and no shared collection.
 */
namespace Tarn.Tests.Gameplay;

public sealed class CoinTests
{
    /// <summary>
    /// The printed amount is cut, not rounded, to five characters including sign and point, and a
    /// point left at the end is dropped: -999.99 becomes -999 and 999.99 becomes 999.9. A value
    /// moves up only when above 1000, so 1000 keeps its unit while 1000.5 turns into 1.000K.
    /// Amounts below 0.001 use an exponent. Unit 700 has no name, so its number follows the amount
    /// 7, giving 7700.
    /// </summary>
    [Theory]
    [InlineData(1500, 0, "1.5K")]
    [InlineData(1234567, 0, "1.234M")]
    [InlineData(999, 0, "999")]
    [InlineData(1000, 0, "1000")]
    [InlineData(1000.5, 0, "1.000K")]
    [InlineData(-5000, 0, "-5K")]
    [InlineData(0, 0, "0")]
    [InlineData(12.3456, 32, "12.34BB")]
    [InlineData(0.5, 2, "500K")]
    [InlineData(5, 681, "5_ERROR_")]
    [InlineData(7, 700, "7700")]
    [InlineData(1.5E-05, 0, "1.5E-05")]
    [InlineData(-1.23456E-07, 0, "-1.23E-07")]
    [InlineData(0, 218, "0")]
    [InlineData(-999.99, 0, "-999")]
    [InlineData(999.99, 0, "999.9")]
    [InlineData(-999.99, 1, "-999K")]
    [InlineData(-12.5, 0, "-12.5")]
    [InlineData(0.000123, 0, "1.23E-04")]
    [InlineData(-0.000123456, 0, "-1.23E-04")]
    [InlineData(0.0009, 0, "9E-04")]
    [InlineData(0.00123, 0, "0.001")]
    public void Normalises_and_prints_with_the_unit_name(double number, int flag, string expected)
    {
        Assert.Equal(expected, new Coin(number, flag).ToString());
    }

    [Fact]
    public void Unit_names_follow_the_two_letter_rule()
    {
        // Two-letter units start at 5 and run 26 to each first letter: AZ is 5 + 25 = 30, BA is
        // 31, and ZZ is 5 + 26 * 26 - 1 = 680.
        Assert.Equal((5, 30, 31, 680), ((int)CoinType.AA, (int)CoinType.AZ, (int)CoinType.BA, (int)CoinType.ZZ));
        Assert.Equal("12.34AB", new Coin(12.3456, (int)CoinType.AB).ToString());
    }

    [Fact]
    public void Addition_carries_into_the_next_unit()
    {
        Assert.Equal("1.001K", ((Coin)999 + (Coin)2).ToString());
    }

    [Fact]
    public void Adding_across_units_aligns_both_operands_to_a_middle_unit()
    {
        var million = new Coin(1, (int)CoinType.M);
        var one = new Coin(1, 0);

        var sum = million + one;

        Assert.Equal("1.000M", sum.ToString());
        Assert.Equal(1_000_001, (double)sum, 6);
        // The addition left both operands in the middle unit K, and they now print in that form.
        // Their sum, 1000.001K, was normalised to 1.000001M and cut to 1.000M.
        Assert.Equal(("1000K", "0.001K"), (million.ToString(), one.ToString()));
    }

    [Fact]
    public void Fractions_stay_in_unit_zero_so_they_print_and_convert_correctly()
    {
        // Unit 0 is the lowest, so a fraction stays there as 0.5 and is not turned into 500 of a
        // smaller unit. A negative flag is folded in the same way: 5 at -1 is 0.005.
        var diff = new Coin(1, 1) - (Coin)999.5;

        Assert.Equal("0.5", diff.ToString());
        Assert.Equal(0.5, (double)diff, 9);
        Assert.Equal(0.005, (double)new Coin(5, -1), 12);
    }

    [Fact]
    public void Multiplication_and_division_combine_values()
    {
        // Flags add up in a product and subtract in a quotient: 2K * 3K is 6 at unit 2, and 6M /
        // 2K is 3 at unit 1.
        var product = new Coin(2, 1) * new Coin(3, 1);
        var quotient = new Coin(6, 2) / new Coin(2, 1);

        Assert.Equal("6M", product.ToString());
        Assert.Equal("3K", quotient.ToString());
        Assert.Equal("0.5", ((Coin)1 / (Coin)2).ToString());
    }

    [Theory]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(double.NaN)]
    public void Non_finite_amounts_are_stored_without_normalising(double amount)
    {
        // No number of steps by a thousand brings infinity or NaN into range, so the amount and
        // unit 3 are kept as given.
        var coin = new Coin(amount, 3);

        Assert.Equal(amount, (double)coin);
        Assert.EndsWith("B", coin.ToString());
        Assert.True(double.IsInfinity((double)((Coin)1 / (Coin)0)));
    }

    [Fact]
    public void Huge_unit_gaps_align_without_looping_for_ever()
    {
        var tiny = new Coin(1, 0);
        // The units are over a billion apart, so aligning one step at a time would take that many
        // rounds.
        var vast = new Coin(1, int.MaxValue / 2);

        Assert.True(tiny < vast);
        Assert.False(tiny == vast);
    }

    [Fact]
    public void Comparison_aligns_and_equality_is_approximate()
    {
        Assert.True(new Coin(1, 1) == (Coin)1000);
        Assert.True(new Coin(1.0000001, 1) == (Coin)1000);
        Assert.True((Coin)999 < new Coin(1, 1));
        Assert.True(new Coin(2, 2) > new Coin(999, 1));
        Assert.True((Coin)5 <= (Coin)5 && (Coin)5 >= (Coin)5);
        Assert.True((Coin)5 != (Coin)6);
    }

    [Fact]
    public void Empty_operands_compare_equal_only_to_each_other()
    {
        Coin? none = null, other = null;
        var five = (Coin)5;

        Assert.True(none == other);
        Assert.True(five != none);
        // Ordering a missing coin against a real one is false, while two missing coins count as
        // equal and so satisfy >=.
        Assert.False(none <= five);
        Assert.True(none >= other);
        Assert.False(five.Equals(null));
        // Equals casts its argument, so another type throws where a plain false might be expected.
        Assert.Throws<InvalidCastException>(() => five.Equals("5"));
    }

    [Fact]
    public void Copies_keep_the_stored_form_and_the_hash_is_per_object()
    {
        var aligned = (Coin)1;
        // Aligning units 2 and 0 meets at unit 1, leaving this coin stored as 0.001K. Copy keeps
        // that form until Format normalises it.
        Coin.Align(new Coin(1, 2), aligned);
        var copy = aligned.Copy();
        Assert.Equal("0.001K", copy.ToString());

        copy.Format();
        Assert.Equal("1", copy.ToString());
        aligned.CopyFrom(copy);
        Assert.Equal("1", aligned.ToString());
        Assert.True(aligned.Equals(copy));
        // Equal coins have different hashes, so a hash set or dictionary cannot find a coin by its
        // value.
        Assert.NotEqual(aligned.GetHashCode(), copy.GetHashCode());
    }

    [Fact]
    public void A_zero_result_drops_its_unit_and_takes_what_is_added()
    {
        // The zero must not keep unit 218, or the 100 added next would be aligned against that
        // huge unit.
        var nothing = new Coin(5, 218) - new Coin(5, 218);

        Assert.Equal("100", (nothing + (Coin)100).ToString());
    }

    /// <summary>
    /// The flags sit at the int limits, where the distance between two units no longer fits in an
    /// int. Only the running time is checked, not the results.
    /// </summary>
    [Theory]
    [InlineData(1.0, int.MinValue, 0.0, 0)]
    [InlineData(1.0, int.MaxValue, 1.0, int.MaxValue)]
    [InlineData(double.PositiveInfinity, 0, 1.0, int.MaxValue)]
    [InlineData(5E-324, int.MaxValue, 1.0, int.MinValue)]
    [InlineData(1E308, int.MaxValue, -1E308, int.MinValue)]
    public async Task Extreme_units_end_in_bounded_time(double aNumber, int aFlag, double bNumber, int bFlag)
    {
        // The work runs on another thread so that the wait can time out and fail the test even if
        // a loop does not end.
        var work = Task.Run(() =>
        {
            var a = new Coin(aNumber, aFlag);
            var b = new Coin(bNumber, bFlag);
            _ = a == b;
            _ = a + b;
            _ = a - b;
            _ = a < b;
            _ = (double)a;
            _ = a.ToString();
        });

        // A loop over every unit step would take seconds; a bounded one ends at once.
        await work.WaitAsync(TimeSpan.FromSeconds(1));
    }
}
