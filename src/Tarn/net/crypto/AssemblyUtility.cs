using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tarn;

/// <summary>A lookup of the program's own types by name, reached through its single instance.</summary>
public class AssemblyUtility : Singleton<AssemblyUtility>
{
    /// <summary>The code units searched: at first the framework's own, then the shared protocol's that holds the message schemas
    /// (so the message classes are found as before they moved there). Others (the game's) may be added.</summary>
    public readonly List<string> AssemblyNames = [typeof(AssemblyUtility).Assembly.GetName().Name!, typeof(Result).Assembly.GetName().Name!];

    /// <summary>The type of that name among the program's own types, then the platform's core types, then the name qualified with the
    /// first code unit's full name; none when no type has it. An empty or absent name fails with "Type name is invalid.".</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Tarn.Kept.Whole)]
    [UnconditionalSuppressMessage("Trimming", "IL2057", Justification = Tarn.Kept.Whole)]
    public System.Type? GetType(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName)) throw new ArgumentException("Type name is invalid.", nameof(typeName));
        foreach (var name in AssemblyNames)
        {
            var own = TryLoad(name)?.GetType(typeName, false);
            if (own != null) return own;
        }
        var core = typeof(object).Assembly.GetType(typeName, false);
        if (core != null) return core;
        if (AssemblyNames.Count == 0) return null;
        var first = TryLoad(AssemblyNames[0]);
        if (first == null) return null;
        try
        {
            return System.Type.GetType(string.Format("{0}, {1}", typeName, first.FullName), false);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Full names of the concrete classes derived from <paramref name="typeBase"/> in the code units that can be loaded, sorted.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Tarn.Kept.Whole)]
    public string[] GetTypeNames(System.Type typeBase)
    {
        var names = new List<string>();
        foreach (var name in AssemblyNames)
        {
            var assembly = TryLoad(name);
            if (assembly == null) continue;
            System.Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t != null).ToArray()!;
            }
            foreach (var t in types)
                if (t.IsClass && !t.IsAbstract && typeBase.IsAssignableFrom(t) && t.FullName != null) names.Add(t.FullName);
        }
        names.Sort();
        return names.ToArray();
    }

    private static Assembly? TryLoad(string name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception)
        {
            return null;
        }
    }
}
