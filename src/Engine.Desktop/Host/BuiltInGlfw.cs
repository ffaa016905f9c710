/*
 * Turns function names into callable addresses by adding each symbol's offset to the address
 * raylib was loaded at. Resolve loads the library, asks LibraryPath which file an exported
 * function came from, has ElfSymbols read that file's symbol table, and checks the table against
 * the loaded image. A check that fails ends the lookup with null and a reason in problem.
 * GlfwInputHooks runs it once and indexes the result by the name constants.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Finds the GLFW functions linked into the raylib library: it does not export them, but its symbol table still names them.</summary>
internal static class BuiltInGlfw
{
    public const string SetMouseButtonCallback = "glfwSetMouseButtonCallback";
    public const string SetKeyCallback = "glfwSetKeyCallback";
    public const string SetCursorPosCallback = "glfwSetCursorPosCallback";

    // Two exported functions give the load address and prove the file read is the image loaded.
    private const string AnchorA = "InitWindow";
    private const string AnchorB = "CloseWindow";

    /// <summary>The in-memory addresses of the named GLFW functions, or null with the reason when they cannot be found safely.</summary>
    public static Dictionary<string, nint>? Resolve(out string problem, params string[] names)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            problem = "only the Linux x64 build of raylib is known to keep its GLFW symbols";
            return null;
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, AnchorA, out var anchorA)
            || !NativeLibrary.TryGetExport(library, AnchorB, out var anchorB))
        {
            problem = "the raylib library or its exported functions were not found";
            return null;
        }
        var path = LibraryPath(anchorA);
        if (path is null)
        {
            problem = "the raylib library's file could not be found";
            return null;
        }
        // The anchors join the wanted names, so one reading of the file serves both the check and
        // the lookup.
        var symbols = ElfSymbols.Functions(path, [.. names, AnchorA, AnchorB]);
        if (!symbols.TryGetValue(AnchorA, out var offsetA) || !symbols.TryGetValue(AnchorB, out var offsetB))
        {
            problem = $"'{path}' has no symbol table";
            return null;
        }
        // A symbol's value is relative to the load address, so taking it from the real address
        // leaves the load address: 0x7f0000012340 - 0x12340 = 0x7f0000000000.
        var bias = anchorA - (nint)offsetA;
        // With another build's table the two anchors would normally disagree, and the computed
        // addresses would point into unrelated code.
        if (anchorB - (nint)offsetB != bias)
        {
            problem = $"the symbol table of '{path}' does not match the loaded library";
            return null;
        }
        var found = new Dictionary<string, nint>(StringComparer.Ordinal);
        // All or nothing: one missing name fails the whole call, so a caller holding a dictionary
        // can index it by each name it asked for.
        foreach (var name in names)
        {
            if (!symbols.TryGetValue(name, out var offset))
            {
                problem = $"'{path}' does not name {name}";
                return null;
            }
            found[name] = bias + (nint)offset;
        }
        return found;
    }

    /// <summary>
    /// dladdr returns 0 when no loaded object contains the address; a libc without that export also
    /// gives null here instead of an exception.
    /// </summary>
    private static string? LibraryPath(nint address)
    {
        try
        {
            return dladdr(address, out var info) != 0 && info.fileName != 0 ? Marshal.PtrToStringUTF8(info.fileName) : null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, out DlInfo info);

    /// <summary>
    /// Mirrors the C struct that dladdr fills: four pointers in this order. Just fileName is read,
    /// but the others must stay, since native code writes all four.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint fileName;
        public nint fileBase;
        public nint symbolName;
        public nint symbolAddress;
    }
}
