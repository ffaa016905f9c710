using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.ExceptionServices;

/// <summary>Builds modules by class with their parameterless constructor.</summary>
internal static class ModuleFactory
{
    /// <summary>A new instance of <paramref name="type"/>; a constructor's own error surfaces unwrapped.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = Tarn.Kept.Whole)]
    public static object Create(Type type)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
