using System.Globalization;

namespace ServerLoad;

/// <summary>The load run's options: <c>--ports 7750,7751</c> (connections go round the ports), <c>--connections N</c>,
/// <c>--seconds S</c> of play after the last connection logged in, <c>--think-ms T</c> between two requests of a connection
/// (spread ±50 %), <c>--connects-per-second R</c> while ramping up, <c>--server-pids P,Q</c> whose resident memory is sampled.</summary>
internal sealed record LoadSettings(string Host, int[] Ports, int Connections, double Seconds, int ThinkMs, int ConnectsPerSecond, int[] ServerPids)
{
    public static LoadSettings Parse(string[] args)
    {
        string Value(string name, string fallback)
        {
            var at = Array.IndexOf(args, name);
            return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
        }
        static int[] Ints(string text) => text.Length == 0 ? [] : text.Split(',').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        return new LoadSettings(
            Value("--host", "127.0.0.1"),
            Ints(Value("--ports", "7750")),
            int.Parse(Value("--connections", "1000"), CultureInfo.InvariantCulture),
            double.Parse(Value("--seconds", "60"), CultureInfo.InvariantCulture),
            int.Parse(Value("--think-ms", "2000"), CultureInfo.InvariantCulture),
            int.Parse(Value("--connects-per-second", "500"), CultureInfo.InvariantCulture),
            Ints(Value("--server-pids", "")));
    }
}
