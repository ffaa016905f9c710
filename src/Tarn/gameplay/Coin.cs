using System.Globalization;
using System.Runtime.CompilerServices;

/// <summary>An amount of money far beyond integer range: a float amount in units that are powers of 1000.</summary>
/// <remarks>
/// Normalised amounts lie between 1 and 1000 in magnitude (or are 0, always in unit 0), except in unit 0, which also holds fractions:
/// amounts below 1 are never moved into units below 0, since those have no name and would print and convert wrongly.
/// A non-finite amount (say, from a division by zero) is stored as it is, without normalising.
/// </remarks>
public class Coin
{
    public const int PRECISION = 1000;
    public const double INVERSE_PRECISION = 0.001;

    protected double number;
    protected int flag;

    /// <summary>The amount <paramref name="num"/> in unit <paramref name="flag"/>, normalised.</summary>
    public Coin(double num, int flag) => SetCoin(num, flag);

    /// <summary>An exact copy of <paramref name="coin"/>'s stored amount and unit, not normalised.</summary>
    public Coin(Coin coin)
    {
        ArgumentNullException.ThrowIfNull(coin);
        number = coin.number;
        flag = coin.flag;
    }

    public Coin Copy() => new(this);

    public void CopyFrom(Coin coin)
    {
        ArgumentNullException.ThrowIfNull(coin);
        number = coin.number;
        flag = coin.flag;
    }

    /// <summary>Normalises the stored amount again.</summary>
    public void Format() => SetCoin(number, flag);

    protected void SetCoin(double number, int flag)
    {
        if (double.IsFinite(number))
        {
            while (true)
            {
                // Zero has no unit of its own: kept in a high one it would swallow whatever is added to it.
                if (number == 0)
                {
                    flag = 0;
                    break;
                }
                if ((number > PRECISION || number < -PRECISION) && flag == int.MaxValue) break;
                if (number > PRECISION || number < -PRECISION || flag < 0)
                {
                    number *= INVERSE_PRECISION;
                    flag++;
                }
                else if (flag > 0 && number != 0 && number > -1 && number < 1)
                {
                    number *= PRECISION;
                    flag--;
                }
                else
                {
                    break;
                }
            }
        }
        this.number = number;
        this.flag = flag;
    }

    public static explicit operator Coin(double value) => new(value, 0);

    public static explicit operator double(Coin coin)
    {
        ArgumentNullException.ThrowIfNull(coin);
        var value = coin.number;
        for (var i = 0; i < coin.flag && double.IsFinite(value) && value != 0; i++) value *= PRECISION;
        for (var i = 0; i > coin.flag && value != 0; i--) value *= INVERSE_PRECISION;
        return value;
    }

    public static Coin operator +(Coin a, Coin b)
    {
        var result = new Coin(0, 0);
        AlignOperands(a, b);
        result.SetCoin(a.number + b.number, a.flag);
        return result;
    }

    public static Coin operator -(Coin a, Coin b)
    {
        var result = new Coin(0, 0);
        AlignOperands(a, b);
        result.SetCoin(a.number - b.number, a.flag);
        return result;
    }

    /// <summary>The product of the two values; the operands are left as they are.</summary>
    public static Coin operator *(Coin a, Coin b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return new Coin(a.number * b.number, a.flag + b.flag);
    }

    /// <summary>The quotient of the two values; a zero divisor gives a non-finite amount.</summary>
    public static Coin operator /(Coin a, Coin b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return new Coin(a.number / b.number, a.flag - b.flag);
    }

    /// <summary>Approximate equality of the aligned amounts; two empty operands are equal.</summary>
    public static bool operator ==(Coin? a, Coin? b)
    {
        if (a is null || b is null) return a is null && b is null;
        Align(a, b);
        return Approximately((float)a.number, (float)b.number);
    }

    public static bool operator !=(Coin? a, Coin? b) => !(a == b);

    public static bool operator <(Coin a, Coin b)
    {
        AlignOperands(a, b);
        return a.number < b.number;
    }

    public static bool operator >(Coin a, Coin b)
    {
        AlignOperands(a, b);
        return a.number > b.number;
    }

    public static bool operator <=(Coin? a, Coin? b)
    {
        if (a is null || b is null) return a == b;
        Align(a, b);
        return a.number <= b.number;
    }

    public static bool operator >=(Coin? a, Coin? b)
    {
        if (a is null || b is null) return a == b;
        Align(a, b);
        return a.number >= b.number;
    }

    /// <summary>Compares with another coin; any other kind of object is an invalid cast.</summary>
    public override bool Equals(object? obj) => this == (Coin?)obj;

    /// <summary>The identity hash: coins compare approximately, so no amount-based hash could agree with equality.</summary>
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>Rewrites both operands in place to a common unit without changing their values.</summary>
    public static void Align(Coin? a, Coin? b)
    {
        if (a is null || b is null) return;
        if (b.flag < a.flag) AlignAB(a, b);
        else if (a.flag < b.flag) AlignAB(b, a);
    }

    /// <summary>
    /// The amount (at most five characters, sign included, when it has a point; cut, not rounded) followed by its unit name. A
    /// point left last by the cut is dropped ("-999", not "-999."), and an amount whose cut would keep no non-zero digit is
    /// written with an exponent instead ("1.23E-04", not "0.000").
    /// </summary>
    public override string ToString()
    {
        var text = Shortened(number.ToString(CultureInfo.InvariantCulture));
        if (number != 0 && double.IsFinite(number) && !text.AsSpan().ContainsAnyInRange('1', '9'))
            text = Shortened(number.ToString("0.################E+00", CultureInfo.InvariantCulture));
        if (flag <= 0) return text;
        return text + (flag <= (int)CoinType._ERROR_ ? ((CoinType)flag).ToString() : flag.ToString(CultureInfo.InvariantCulture));
    }

    // An exponent form ("1.5E-05") keeps its exponent; only the digits before it are shortened.
    private static string Shortened(string text)
    {
        var exponent = text.IndexOf('E');
        var digits = exponent < 0 ? text : text[..exponent];
        if (digits.Contains('.') && digits.Length > 4) digits = digits[..5].TrimEnd('.');
        return exponent < 0 ? digits : digits + text[exponent..];
    }

    // The higher operand moves down by the larger half of the gap, the lower one up by the rest.
    private static void AlignAB(Coin a, Coin b)
    {
        var d = a.flag - b.flag;
        var h = d / 2;
        // Once an amount has reached 0 or infinity further steps change nothing; stopping keeps huge gaps cheap.
        for (var i = 0; i < h && b.number != 0 && double.IsFinite(b.number); i++) b.number /= PRECISION;
        b.flag += h;
        for (var i = 0; i < d - h && a.number != 0 && double.IsFinite(a.number); i++) a.number *= PRECISION;
        a.flag -= d - h;
    }

    private static void AlignOperands(Coin a, Coin b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        Align(a, b);
    }

    // Relative tolerance of one in a million, with a tiny absolute floor near zero.
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
