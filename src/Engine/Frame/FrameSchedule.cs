using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>The system of each <see cref="FrameStage"/>, run in stage order: one slot a stage, so no system's place depends on when it was added.</summary>
internal static class FrameSchedule
{
    private static readonly Action?[] Slots = new Action?[Enum.GetValues<FrameStage>().Length];

    /// <summary>The engine's own systems: every marked method of this assembly, found once.</summary>
    private static readonly Action[] EngineSystems = FindSystems(typeof(FrameSchedule).Assembly);

    /// <summary>Empties every stage, then puts the engine's systems back in theirs.</summary>
    public static void Reset()
    {
        Array.Clear(Slots);
        foreach (var system in EngineSystems) Add(system);
    }

    /// <summary>The system that runs at <paramref name="stage"/>, or null when the stage is empty.</summary>
    public static Action? SystemAt(FrameStage stage) => Slots[(int)stage];

    /// <summary>Puts <paramref name="system"/> at the stage its <see cref="FrameSystemAttribute"/> names; adding it again does nothing.</summary>
    /// <exception cref="ArgumentException">The system is not a static method marked with a stage.</exception>
    /// <exception cref="InvalidOperationException">Another system already runs at that stage.</exception>
    public static void Add(Action system)
    {
        ArgumentNullException.ThrowIfNull(system);
        // Components may add their system each time they are enabled: the check for one already in place reads no attributes.
        foreach (var slot in Slots)
            if (slot is not null && slot.Equals(system)) return;
        var method = system.Method;
        var stage = method.GetCustomAttribute<FrameSystemAttribute>()?.stage
            ?? throw new ArgumentException($"{Describe(method)} has no place in the frame: mark it [FrameSystem] with a stage of its own.", nameof(system));
        if (!method.IsStatic) throw new ArgumentException($"{Describe(method)} is not static: a frame system runs once a frame, not once an object.", nameof(system));
        var taken = Slots[(int)stage];
        if (taken is not null)
            throw new InvalidOperationException($"{Describe(method)} asks for the {stage} stage, where {Describe(taken.Method)} runs: give it a stage of its own in {nameof(FrameStage)}.");
        Slots[(int)stage] = system;
    }

    /// <summary>Runs each stage's system in stage order; what one throws is logged and the frame goes on.</summary>
    public static void Run()
    {
        for (var i = 0; i < Slots.Length; i++)
        {
            var system = Slots[i];
            if (system is null) continue;
            try
            {
                system();
            }
            catch (Exception e)
            {
                EngineLog.Error(e.ToString());
            }
        }
    }

    /// <summary>Every method of <paramref name="assembly"/> marked <see cref="FrameSystemAttribute"/>, as a system to add.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Kept.Whole)]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = Kept.Whole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Kept.Whole)]
    internal static Action[] FindSystems(Assembly assembly)
    {
        const BindingFlags all = BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var systems = new List<Action>();
        foreach (var type in assembly.GetTypes())
            foreach (var method in type.GetMethods(all))
                if (method.IsDefined(typeof(FrameSystemAttribute), inherit: false))
                    systems.Add(method.IsStatic && method.GetParameters().Length == 0 && method.ReturnType == typeof(void)
                        ? method.CreateDelegate<Action>()
                        : throw new InvalidOperationException($"{Describe(method)} is marked [FrameSystem] but is not a static, parameterless method returning nothing."));
        return [.. systems];
    }

    private static string Describe(MethodInfo method) => method.DeclaringType?.Name + "." + method.Name;
}
