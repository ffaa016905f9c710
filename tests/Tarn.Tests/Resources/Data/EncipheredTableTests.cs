using System.Text;
using Tarn.Tests.Resources.Data.Rows;

namespace Tarn.Tests.Resources.Data;

/// <summary>Tables stored enciphered by the packer's cipher and tables stored plain load alike.</summary>
[Collection("World")]
public sealed class EncipheredTableTests : TableRoots
{
    private const string Rows = Header + "1\tArena\t50\n2\tDocks\t60\n";

    [Theory]
    [MemberData(nameof(Variants))]
    public void An_enciphered_table_loads_the_rows_of_its_plain_text(string variant)
    {
        var source = Path.Combine(Top, "Level.txt");
        File.WriteAllText(source, Rows);
        DataTableCipher.EncipherFile(source, TablePath("Level"));

        var stored = File.ReadAllText(TablePath("Level"));
        Assert.DoesNotContain('\n', stored);
        Assert.True(Encoding.ASCII.GetByteCount(stored) == File.ReadAllBytes(TablePath("Level")).Length, "stored as ASCII, without a BOM");
        Assert.Equal(Rows, SimpleDES.Decrypt(stored));
        var rows = Read<LevelRow>(variant, "Level");
        Assert.Equal(("Arena", 60), (rows[1].name, rows[2].mHP));
    }

    /// <summary>Each variant with cipher text as a packer or a mail client may leave it: whole, or wrapped every so many characters.</summary>
    public static TheoryData<string, int, string> Layouts()
    {
        var layouts = new TheoryData<string, int, string>();
        foreach (var variant in new[] { "data", "tarn.data" })
        {
            layouts.Add(variant, int.MaxValue, "\r\n");
            layouts.Add(variant, 76, "\r\n");
            layouts.Add(variant, 64, "\n");
        }
        return layouts;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Cipher_text_wrapped_over_lines_or_followed_by_a_line_break_still_deciphers(string variant, int width, string lineBreak)
    {
        var cipher = DataTableCipher.Encipher(Rows);
        var stored = string.Join(lineBreak, cipher.Chunk(width).Select(line => new string(line))) + lineBreak;
        Assert.Equal(Rows, SimpleDES.Decrypt(stored));
        WriteTable("Level", stored);

        var rows = Read<LevelRow>(variant, "Level");

        Assert.Equal([1, 2], rows.Keys.Order());
        Assert.Equal(("Arena", 60), (rows[1].name, rows[2].mHP));
    }

    public static TheoryData<string, bool> PlainTables()
    {
        var tables = new TheoryData<string, bool>();
        foreach (var variant in new[] { "data", "tarn.data" })
        {
            tables.Add(variant, false);
            tables.Add(variant, true);
        }
        return tables;
    }

    [Theory]
    [MemberData(nameof(PlainTables))]
    public void A_plain_table_that_would_also_decode_as_cipher_text_loads_as_written(string variant, bool oneColumn)
    {
        var text = PlainTableThatDeciphers(oneColumn);
        WriteTable("Level", text);

        if (oneColumn)
        {
            Assert.Equal([1, 2], Read<KeyRow>(variant, "Level").Keys.Order());
        }
        else
        {
            var rows = Read<LevelRow>(variant, "Level");
            Assert.Equal([1, 2], rows.Keys.Order());
            Assert.Equal(text.Split('\n')[4].Split('\t')[1], rows[2].name);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_cipher_refuses_text_already_enciphered_and_gives_back_every_other_text()
    {
        var once = DataTableCipher.Encipher(Rows);

        Assert.Throws<ArgumentException>(() => DataTableCipher.Encipher(once));
        // A lone surrogate is enciphered as its own code unit, so it reads back as it was.
        var lone = Header + "1\t\uD800\t5\n";
        Assert.Equal(lone, TableFile.Plain(DataTableCipher.Encipher(lone)));
        Assert.Equal("", SimpleDES.Decrypt(DataTableCipher.Encipher("")));
    }

    // Base64 decoding skips white space, so a table of letters and digits whose other characters make whole DES blocks
    // with valid padding reads as cipher text under a plain pass through the decipher. Such a table is searched for here;
    // one of a single column has no TAB at all, and its varying letters sit in the comment line.
    private static string PlainTableThatDeciphers(bool oneColumn)
    {
        var random = new Random(3);
        const string letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
        for (var attempt = 0; attempt < 200_000; attempt++)
        {
            // The last cipher block and the one before it decide the padding, so the letters that vary sit at the end.
            var name = new string(Enumerable.Range(0, 8).Select(_ => letters[random.Next(letters.Length)]).ToArray());
            var head = oneColumn ? "id\nint\nc" : "id\tname\thp\nint\tstring\tint\nc\tc\tc\n1\tArena";
            var tail = oneColumn ? name + "\n1\n2\n" : "\t50\n2\t" + name + "\t60\n";
            var filler = (32 - (head + tail).Count(c => !char.IsWhiteSpace(c)) % 32) % 32;
            var text = head + new string('0', filler) + tail;
            if (SimpleDES.Decrypt(text) != text) return text;
        }
        throw new InvalidOperationException("no such table found");
    }
}
