/*
 * Runs the packer's command line in-process, with string writers taking the normal and the error
 * output, so a test can check the exit code and both texts. The instance owns a temporary folder
 * that holds the plain table and what is written from it, and Dispose deletes it with everything
 * inside.
 */
using Tarn;

namespace Tools.Tests.Packer;

/// <summary>The packer's encipher command writes a table the tables read back as the plain text it came from.</summary>
public sealed class PackerEncipherTests : IDisposable
{
    private const string Table = "id\tname\thp\nint\tstring\tint\nId\tName\tHp\n1\tGrunt\t30\n2\tBrute\t50\n";
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-encipher-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_plain_table_enciphers_into_text_that_deciphers_back_and_enciphering_it_again_is_refused()
    {
        var plain = Path.Combine(_dir, "Level.txt");
        // No "out" folder has been made here, so the read below succeeds only if the command
        // creates it.
        var cipher = Path.Combine(_dir, "out", "Level.bytes");
        File.WriteAllText(plain, Table);

        var (code, output, _) = Run("encipher", plain, "--out", cipher);

        Assert.Equal(0, code);
        Assert.Contains("enciphered", output);
        var written = File.ReadAllText(cipher);
        Assert.DoesNotContain("Grunt", written);
        Assert.Equal(Table, SimpleDES.Decrypt(written));

        // Feeds the first run's output back in, so this step needs that run to have succeeded.
        var (again, _, error) = Run("encipher", cipher, "--out", Path.Combine(_dir, "twice.bytes"));
        Assert.Equal(1, again);
        Assert.Contains("already enciphered", error);
        Assert.False(File.Exists(Path.Combine(_dir, "twice.bytes")));
    }

    [Theory]
    [InlineData("encipher|{dir}/missing.txt|--out|{dir}/x.bytes", "does not exist")]
    [InlineData("encipher|{dir}/missing.txt", "'--out' is required")]
    public void Wrong_usage_exits_with_2_and_says_why(string args, string message)
    {
        // Attribute arguments must be constants, so the folder known only at run time enters
        // through {dir} before the split on '|'.
        var (code, _, error) = Run(args.Replace("{dir}", _dir).Split('|'));

        Assert.Equal(2, code);
        Assert.Contains(message, error);
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = global::Packer.PackerCli.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
