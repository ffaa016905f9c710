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

    [Theory]
    [MemberData(nameof(Variants))]
    public void Cipher_text_followed_by_a_line_break_still_deciphers(string variant)
    {
        WriteTable("Level", DataTableCipher.Encipher(Rows) + "\r\n");

        Assert.Equal([1, 2], Read<LevelRow>(variant, "Level").Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_plain_table_that_would_also_decode_as_cipher_text_loads_as_written(string variant)
    {
        var text = PlainTableThatDeciphers();
        WriteTable("Level", text);

        var rows = Read<LevelRow>(variant, "Level");

        Assert.Equal([1, 2], rows.Keys.Order());
        Assert.Equal(text.Split('\n')[4].Split('\t')[1], rows[2].name);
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
    // with valid padding reads as cipher text under a plain pass through the decipher. Such a table is searched for here.
    private static string PlainTableThatDeciphers()
    {
        var random = new Random(3);
        const string letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
        for (var attempt = 0; attempt < 200_000; attempt++)
        {
            // The last cipher block and the one before it decide the padding, so the letters that vary sit at the end.
            var name = new string(Enumerable.Range(0, 8).Select(_ => letters[random.Next(letters.Length)]).ToArray());
            var head = "id\tname\thp\nint\tstring\tint\nc\tc\tc\n1\tArena";
            var tail = "\t50\n2\t" + name + "\t60\n";
            var filler = (32 - (head + tail).Count(c => !char.IsWhiteSpace(c)) % 32) % 32;
            var text = head + new string('0', filler) + tail;
            if (SimpleDES.Decrypt(text) != text) return text;
        }
        throw new InvalidOperationException("no such table found");
    }
}
