/*
 * Compares the README's server tables with the constants and packets of the code, so that a change
 * to one without the other fails a test. Rows finds a table by the line above it and gives its
 * cells as plain text. One test matches the result codes against the fields of ResultCodes, the
 * other matches module and command numbers against packets built by ServerRequests.
 */
using System.Reflection;
using Networks;

namespace Server.Tests;

/// <summary>The README's server tables say what the code sends: every result code with its number, and each request's and
/// reply's module and command.</summary>
public sealed class ReadmeTablesTests
{
    private static readonly string[] Readme = File.ReadAllLines(Path.Combine(Repository.Root, "README.md"));

    /// <summary>The cells of each row of the first table under the line starting with <paramref name="caption"/>.</summary>
    private static List<string[]> Rows(string caption)
    {
        var at = Array.FindIndex(Readme, l => l.StartsWith(caption, StringComparison.Ordinal));
        Assert.True(at >= 0, "the README has no '" + caption + "'");
        var start = Array.FindIndex(Readme, at, l => l.StartsWith('|'));
        // The two lines skipped are the table's header and the dashes under it; the first line not
        // starting with a bar ends the table.
        return Readme.Skip(start + 2).TakeWhile(l => l.StartsWith('|'))
            .Select(l => l.Trim('|').Split('|').Select(c => c.Trim().Trim('`')).ToArray()).ToList();
    }

    [Fact]
    public void The_result_code_table_lists_every_code_by_its_name_and_number()
    {
        // Reflection picks up a newly added code without a change here. The README rows must stand
        // in ascending number, as the comparison is by order.
        var codes = typeof(ResultCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (Number: (int)f.GetValue(null)!, f.Name)).OrderBy(c => c.Number);

        Assert.Equal(codes, Rows("**Result codes**").Select(r => (int.Parse(r[0], System.Globalization.CultureInfo.InvariantCulture), r[1])));
    }

    [Fact]
    public void The_request_table_gives_the_head_numbers_the_requests_and_replies_carry()
    {
        // Outer backticks are already trimmed, so a cell such as "`LoginReq` text" arrives as
        // "LoginReq` text" and the split leaves LoginReq as the key. Two rows with one key would
        // throw.
        var rows = Rows("**Requests and replies.**").ToDictionary(r => r[0].Split('`')[0]);
        static string Head(Packet p) => p.module + " | " + p.command;

        Assert.Equal(Head(ServerRequests.Login("a", "t")), rows["LoginReq"][1] + " | " + rows["LoginReq"][2]);
        Assert.Equal(Head(ServerRequests.LevelEnter(1)), rows["LevelEnterReq"][1] + " | " + rows["LevelEnterReq"][2]);
        Assert.Equal(Head(ServerRequests.LevelEnd(1, 0, false)), rows["LevelEndBattleReq"][1] + " | " + rows["LevelEndBattleReq"][2]);
        // A login is answered by two packets, so its reply cells name both numbers, joined by ",
        // then ".
        Assert.Equal(
            $"{ProtocolCommands.MODULE_ACCOUNT}, then {ProtocolCommands.MODULE_LEVEL} | {ProtocolCommands.CMD_LOGIN}, then {ProtocolCommands.CMD_LEVEL_INFO}",
            rows["LoginReq"][4] + " | " + rows["LoginReq"][5]);
        Assert.Equal($"{ProtocolCommands.MODULE_LEVEL} | {ProtocolCommands.CMD_LEVEL_ENTER}", rows["LevelEnterReq"][4] + " | " + rows["LevelEnterReq"][5]);
        Assert.Equal($"{ProtocolCommands.MODULE_LEVEL} | {ProtocolCommands.CMD_LEVEL_END_BATTLE}", rows["LevelEndBattleReq"][4] + " | " + rows["LevelEndBattleReq"][5]);
    }
}
