namespace Engine;

/// <summary>Why reflection over the engine's and the game's own types is safe in a native ahead-of-time build.</summary>
internal static class Kept
{
    public const string Whole = "A native build keeps the engine's, the framework's and the game's assemblies whole (NativeAot.targets), so the types, "
        + "constructors, fields and methods looked up here are there.";

    public const string Collections = "The collection types come from fields of kept types. A native build keeps only the members of such a type "
        + "that compiled code uses; one it lacks fails with an error naming it (CollectionMembers).";
}
