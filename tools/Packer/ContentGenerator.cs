/*
 * Calls a public static method, found by its full name in a loaded assembly, with the content
 * folder as its one argument. A name that is malformed or matches nothing raises
 * PackUsageException before the folder is created, while an exception from the method itself comes
 * out as PackInputException.
 */
using System.Reflection;

namespace Packer;

/// <summary>Runs an assembly's content writer (for example the game's <c>Game.Content.ShippedContent.Write</c>): a public static method that takes the content folder and fills it.</summary>
public static class ContentGenerator
{
    public static void Run(string assembly, string method, string contentFolder)
    {
        var loaded = CodeRegistration.Load(assembly);
        // The last dot parts type from method: 'A.B.Write' gives type 'A.B' and method 'Write'.
        var dot = method.LastIndexOf('.');
        if (dot <= 0 || dot == method.Length - 1) throw new PackUsageException($"--method '{method}' is not of the form Namespace.Type.Method");
        var type = loaded.GetType(method[..dot], throwOnError: false)
            ?? throw new PackUsageException($"the assembly '{loaded.GetName().Name}' has no type '{method[..dot]}'");
        var write = type.GetMethod(method[(dot + 1)..], BindingFlags.Public | BindingFlags.Static, [typeof(string)])
            ?? throw new PackUsageException($"'{type.FullName}' has no public static method '{method[(dot + 1)..]}(string)'");
        Directory.CreateDirectory(contentFolder);
        try
        {
            write.Invoke(null, [contentFolder]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Invoke wraps whatever the method throws, so the inner exception holds the real
            // reason.
            throw new PackInputException($"{method} failed: {e.InnerException.GetType().Name}: {DescriptionReader.OneLine(e.InnerException.Message)}");
        }
    }
}
