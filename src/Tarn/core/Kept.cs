namespace Tarn;

/// <summary>Why reflection over the framework's and the game's own types is safe in a native ahead-of-time build.</summary>
internal static class Kept
{
    public const string Whole = "A native build keeps the engine's, the framework's and the game's assemblies whole (NativeAot.targets), so the types, "
        + "constructors, fields and methods looked up here are there.";
}
