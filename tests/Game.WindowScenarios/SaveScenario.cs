using System.Globalization;
using System.Numerics;
using Engine;
using Tarn;

namespace Game.WindowScenarios;

/// <summary>Saves composite values without end, reporting each one, to be killed in mid-save by a test.</summary>
internal static class SaveScenario
{
    public const int ArrayLength = 40;

    public static int Run(string dataRoot, int firstGeneration)
    {
        AppPaths.Configure(dataRoot);
        for (var g = firstGeneration; ; g++)
        {
            LocalStorage.Save("arr" + g, Enumerable.Repeat(g, ArrayLength).ToArray());
            LocalStorage.Save("vec" + g, new Vector3(g));
            LocalStorage.Save("rot" + g, new Quaternion(g, g, g, g));
            Console.Out.WriteLine("saved " + g.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}
