namespace Release;

/// <summary>A native library that a package carries inside it under a licence of its own.</summary>
internal sealed record NativeComponent(string PackageId, string Name, string Licence, string Copyright)
{
    /// <summary>The native libraries the game's packages carry.</summary>
    public static IReadOnlyList<NativeComponent> Known { get; } =
    [
        new("Raylib-cs", "raylib", "Zlib", "Copyright (c) 2013-2024 Ramon Santamaria (@raysan5)"),
        new("SQLitePCLRaw.lib.e_sqlite3", "SQLite", "blessing", "SQLite is in the public domain."),
    ];
}
