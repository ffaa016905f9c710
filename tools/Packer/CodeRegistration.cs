using System.Reflection;

namespace Packer;

/// <summary>Runs the registration method of an assembly (for example the game's <c>Game.Content.Source.GameContent.Register</c>), which fills the built-in resources and the scene catalog.</summary>
public static class CodeRegistration
{
    /// <summary><paramref name="assembly"/> is a file path, or the name of an assembly the packer can load (such as "Game"); <paramref name="method"/> is "Namespace.Type.Method", public, static and parameterless.</summary>
    public static void Run(string assembly, string method)
    {
        var loaded = Load(assembly);
        var dot = method.LastIndexOf('.');
        if (dot <= 0 || dot == method.Length - 1) throw new PackUsageException($"--register '{method}' is not of the form Namespace.Type.Method");
        var type = loaded.GetType(method[..dot], throwOnError: false)
            ?? throw new PackUsageException($"the assembly '{loaded.GetName().Name}' has no type '{method[..dot]}'");
        var register = type.GetMethod(method[(dot + 1)..], BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)
            ?? throw new PackUsageException($"'{type.FullName}' has no public static parameterless method '{method[(dot + 1)..]}'");
        try
        {
            register.Invoke(null, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw new PackInputException($"{method} failed: {e.InnerException.GetType().Name}: {DescriptionReader.OneLine(e.InnerException.Message)}");
        }
    }

    internal static Assembly Load(string assembly)
    {
        try
        {
            // A path is loaded beside its own dependencies; the engine it shares with the packer is the one already loaded.
            return assembly.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) || assembly.Contains('/')
                ? Assembly.LoadFrom(Path.GetFullPath(assembly))
                : Assembly.Load(new AssemblyName(assembly));
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            throw new PackUsageException($"the assembly '{assembly}' cannot be loaded: {DescriptionReader.OneLine(e.Message)}");
        }
    }
}
