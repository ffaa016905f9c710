using System.Diagnostics;

namespace TestSupport;

/// <summary>Runs one of the built programs in a process of its own, on an X display, and collects its output.</summary>
internal static class ChildProcess
{
    public static (int Code, string Output) Run(string dll, string display, TimeSpan timeout, params string[] args) =>
        Run(dll, display, new Dictionary<string, string>(), timeout, args);

    /// <summary>Runs <paramref name="dll"/> with <paramref name="environment"/> added to its environment.</summary>
    public static (int Code, string Output) Run(string dll, string display, IReadOnlyDictionary<string, string> environment, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment) start.Environment[name] = value;
        return Collect(start, Path.GetFileName(dll), timeout);
    }

    /// <summary>
    /// Runs <paramref name="dll"/> bound by file permissions as a user is: as root, through setpriv without the capabilities that
    /// override them. The calling test reports itself skipped when that cannot be done.
    /// </summary>
    public static (int Code, string Output) RunBoundByFilePermissions(string dll, TimeSpan timeout, params string[] args) =>
        RunBoundByFilePermissions(dll, "", timeout, args);

    /// <summary>As <see cref="RunBoundByFilePermissions(string, TimeSpan, string[])"/>, on the X display <paramref name="display"/>.</summary>
    public static (int Code, string Output) RunBoundByFilePermissions(string dll, string display, TimeSpan timeout, params string[] args)
    {
        if (!Environment.IsPrivilegedProcess) return Run(dll, display, timeout, args);
        var setpriv = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, "setpriv"))
            .FirstOrDefault(File.Exists);
        Skip.If(setpriv is null, "running as root without setpriv: file permissions cannot be made to bind the child");
        var start = new ProcessStartInfo(setpriv!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--bounding-set=-dac_override,-dac_read_search", "--", Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", dll })
            start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        return Collect(start, Path.GetFileName(dll), timeout);
    }

    /// <summary>Runs an executable of its own (a published game, the SDK) from <paramref name="workingDirectory"/>.</summary>
    public static (int Code, string Output) RunExecutable(string program, string workingDirectory, TimeSpan timeout, params string[] args) =>
        RunExecutable(program, workingDirectory, new Dictionary<string, string>(), timeout, args);

    /// <summary>As <see cref="RunExecutable(string, string, TimeSpan, string[])"/>, with <paramref name="environment"/> added to its environment.</summary>
    public static (int Code, string Output) RunExecutable(string program, string workingDirectory, IReadOnlyDictionary<string, string> environment, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        return Collect(start, program, timeout);
    }

    private static (int Code, string Output) Collect(ProcessStartInfo start, string name, TimeSpan timeout)
    {
        start.Environment["NO_COLOR"] = "1";
        using var process = Process.Start(start) ?? throw new InvalidOperationException(name + " did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{name} did not finish within {timeout}.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Runs a windowed scenario of the scenario program; returns its exit code, its output and its RESULT values.</summary>
    public static (int Code, string Output, Dictionary<string, string> Results) Scenario(string display, string name, string outDir, IReadOnlyDictionary<string, string>? environment = null, params string[] more)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Game.WindowScenarios.dll");
        var (code, output) = Run(dll, display, environment ?? new Dictionary<string, string>(), TimeSpan.FromMinutes(3), [name, outDir, .. more]);
        var results = output.Split('\n')
            .Where(l => l.StartsWith("RESULT ", StringComparison.Ordinal))
            .Select(l => l["RESULT ".Length..].Trim().Split('=', 2))
            .ToDictionary(p => p[0], p => p.Length > 1 ? p[1] : "");
        return (code, output, results);
    }

    /// <summary>
    /// Starts <paramref name="dll"/> and kills it (SIGKILL) once it has written <paramref name="count"/> lines starting with
    /// <paramref name="prefix"/>, in the middle of whatever it does next; returns every such line it wrote before it died (those
    /// still in the pipe at the kill included), or fewer if <paramref name="timeout"/> passed first.
    /// </summary>
    public static List<string> KillAfterLines(string dll, string prefix, int count, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException(Path.GetFileName(dll) + " did not start");
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        var lines = new List<string>();
        var deadline = Stopwatch.StartNew();
        while (lines.Count < count && deadline.Elapsed < timeout && process.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith(prefix, StringComparison.Ordinal)) lines.Add(line);
        process.Kill();
        process.WaitForExit();
        lines.AddRange(process.StandardOutput.ReadToEnd().Split('\n').Where(l => l.StartsWith(prefix, StringComparison.Ordinal)));
        return lines;
    }
}
