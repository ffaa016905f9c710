using System.Globalization;
using System.Text;

/// <summary>An exact decimal number held as digit lists, with parsing, printing and addition of magnitudes.</summary>
public class BigFloat
{
    protected internal bool plus = true;

    /// <summary>Integer digits, units digit first.</summary>
    protected internal List<byte> integers = new();

    /// <summary>Fractional digits, least significant first: the last element is the first digit after the point.</summary>
    protected internal List<byte> decimals = new();

    /// <summary>Reads decimal text such as "-12.50"; a '-' anywhere is ignored for the digits.</summary>
    /// <exception cref="InvalidDataException">The text has two points or a character that is not a digit.</exception>
    public static BigFloat Parse(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var result = new BigFloat { plus = !str.StartsWith('-') };
        var seenPoint = false;
        for (var i = str.Length - 1; i >= 0; i--)
        {
            var c = str[i];
            if (c == '-') continue;
            if (c == '.')
            {
                if (seenPoint) throw new InvalidDataException("has two point");
                seenPoint = true;
                result.decimals.AddRange(result.integers);
                result.integers.Clear();
                continue;
            }
            // Unchecked, any other character would turn into a bogus "digit" and print as garbage.
            if (c is < '0' or > '9')
                throw new InvalidDataException("not a digit: '" + c + "' at " + i.ToString(CultureInfo.InvariantCulture));
            result.integers.Add((byte)(c - '0'));
        }
        return result;
    }

    /// <summary>Pads both operands in place with zero digits to equal integer and fractional lengths, in time linear in the digits.</summary>
    public static void Align(BigFloat a, BigFloat b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        a.integers.AddRange(new byte[Math.Max(0, b.integers.Count - a.integers.Count)]);
        b.integers.AddRange(new byte[Math.Max(0, a.integers.Count - b.integers.Count)]);
        // One shift of the digits for all the zeros: inserting them one at a time moves every digit once per zero.
        a.decimals.InsertRange(0, new byte[Math.Max(0, b.decimals.Count - a.decimals.Count)]);
        b.decimals.InsertRange(0, new byte[Math.Max(0, a.decimals.Count - b.decimals.Count)]);
    }

    /// <summary>The sum of the two magnitudes; signs take no part.</summary>
    public static BigFloat Addition(BigFloat a, BigFloat b)
    {
        var result = new BigFloat();
        Align(a, b);
        var carry = 0;
        for (var i = 0; i < a.decimals.Count; i++) result.decimals.Add(AddDigit(a.decimals[i], b.decimals[i], ref carry));
        for (var i = 0; i < a.integers.Count; i++) result.integers.Add(AddDigit(a.integers[i], b.integers[i], ref carry));
        if (carry != 0) result.integers.Add((byte)carry);
        return result;
    }

    /// <summary>The sum of two numbers of the same sign; null when the signs differ.</summary>
    public static BigFloat? operator +(BigFloat a, BigFloat b)
    {
        if (a.plus != b.plus) return null;
        var sum = Addition(a, b);
        sum.plus = a.plus;
        return sum;
    }

    /// <summary>Sign, integer digits, a point (always) and the fractional digits.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder(integers.Count + decimals.Count + 2);
        if (!plus) sb.Append('-');
        for (var i = integers.Count - 1; i >= 0; i--) sb.Append(integers[i].ToString(CultureInfo.InvariantCulture));
        sb.Append('.');
        for (var i = decimals.Count - 1; i >= 0; i--) sb.Append(decimals[i].ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    private static byte AddDigit(byte x, byte y, ref int carry)
    {
        var s = carry + x + y;
        carry = s > 9 ? 1 : 0;
        return (byte)(s > 9 ? s - 10 : s);
    }
}
