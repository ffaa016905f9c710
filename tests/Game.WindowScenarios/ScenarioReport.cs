namespace Game.WindowScenarios;

/// <summary>What a scenario saw, printed as "RESULT key=value" lines for the test that launched it.</summary>
internal sealed class ScenarioReport
{
    private readonly List<(string Key, string Value)> _lines = new();

    public void Add(string key, string value) => _lines.Add((key, value));

    public void Print()
    {
        foreach (var (key, value) in _lines) Console.WriteLine($"RESULT {key}={value}");
    }
}
