/*
 * Checks that the callback setters resolve to distinct, nonzero addresses in the shipped library,
 * and that ElfSymbols returns nothing for files that are not complete ELF files.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests.Host;

/// <summary>The window host reaches the GLFW functions inside the shipped raylib library by its symbol table.</summary>
public sealed class BuiltInGlfwTests : IDisposable
{
    private readonly string _file = Path.GetTempFileName();

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void The_callback_setters_of_the_shipped_library_are_found_at_distinct_addresses()
    {
        var names = new[] { BuiltInGlfw.SetMouseButtonCallback, BuiltInGlfw.SetKeyCallback, BuiltInGlfw.SetCursorPosCallback };

        var found = BuiltInGlfw.Resolve(out var problem, names);

        Assert.True(found is not null, problem);
        Assert.Equal(names.Order(), found.Keys.Order());
        Assert.Equal(3, found.Values.Distinct().Count());
        Assert.DoesNotContain(0, found.Values);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1 })]
    [InlineData(new byte[] { (byte)'#', (byte)'!', (byte)'/', (byte)'b', (byte)'i', (byte)'n' })]
    public void A_file_that_is_no_whole_elf_file_names_no_function(byte[] content)
    {
        // Empty content stays empty, while the others gain 100 zero bytes. The second case thus
        // becomes 106 bytes that start like an ELF header but have only zeros after it.
        File.WriteAllBytes(_file, [.. content, .. new byte[content.Length == 0 ? 0 : 100]]);

        Assert.Empty(ElfSymbols.Functions(_file, ["InitWindow"]));
    }
}
