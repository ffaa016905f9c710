/*
 * Takes the commands out of the README itself, so the text and the tools cannot drift apart
 * unnoticed. One test checks only that the export line stands before the pack line; the other runs
 * the lines through sh in a throwaway git copy of the checkout, then asks git what changed.
 */
namespace Tools.Tests.Checkout;

/// <summary>The README's packing commands work as written, in their order, on a fresh clone, and leave nothing in it that git would list.</summary>
public sealed class ReadmePackingTests
{
    private const string Heading = "## Packing content";
    private static readonly TimeSpan CommandTime = TimeSpan.FromMinutes(10);

    [Fact]
    public void The_packing_section_shows_the_export_and_the_pack_of_the_games_content()
    {
        var commands = ReadmeCommands.Of(File.ReadAllText(Path.Combine(Repository.Root, "README.md")), Heading);

        var export = commands.ToList().FindIndex(c => c.Contains("tools/Packer -- export ", StringComparison.Ordinal));
        var pack = commands.ToList().FindIndex(c => c.Contains("tools/Packer -- pack ", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing command, so a missing pack line fails the second half
        // of the condition.
        Assert.True(export >= 0 && pack > export, "the section should export the game's content, then pack it:\n" + string.Join("\n", commands));
    }

    [SkippableFact]
    public void Each_command_of_the_packing_section_succeeds_in_order_on_a_fresh_clone_and_leaves_no_untracked_file()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the README's commands are sh lines");
        var commands = ReadmeCommands.Of(File.ReadAllText(Path.Combine(Repository.Root, "README.md")), Heading);
        using var clone = CheckoutCopy.Make(Repository.Root, out var whyNot);
        Skip.If(clone is null, "no fresh copy of the checkout can be made: " + whyNot);
        // The SDK that runs these tests is the one the commands' "dotnet" finds.
        var environment = new Dictionary<string, string>();
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host)
            environment["PATH"] = Path.GetDirectoryName(host) + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");

        foreach (var command in commands)
        {
            // Each command gets a new shell in the clone's root: a cd or a variable set by one
            // line does not reach the next, only files do.
            var (code, output) = ChildProcess.RunExecutable("/bin/sh", clone!.root, environment, CommandTime, "-c", command);
            Assert.True(code == 0, $"`{command}` exited with {code}:\n{output}");
        }

        // Everything was committed when the copy was made, so a line here is a file the commands
        // changed, or added outside the ignore rules.
        Assert.Equal("", clone!.Status());
    }
}
