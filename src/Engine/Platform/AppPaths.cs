namespace Engine;

/// <summary>Where the application keeps its persistent data and finds its shipped assets.</summary>
public static class AppPaths
{
    private static string? _applicationName;
    private static string? _dataRoot;
    private static string? _shippedRoot;

    /// <summary>
    /// The name of the application's folder in the user's data folder; the application sets it at start, before the default
    /// data folder is first asked for.
    /// </summary>
    public static string applicationName
    {
        get => _applicationName ?? throw new InvalidOperationException("The application has not named its data folder (AppPaths.applicationName).");
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            if (value is "." or ".." || value.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || value.Contains('/') || value.Contains('\\'))
                throw new ArgumentException($"'{value}' cannot name a folder.", nameof(value));
            _applicationName = value;
        }
    }

    /// <summary>The persistent data folder (default ~/.local/share/ and the <see cref="applicationName"/>). Reading it creates nothing: each writer creates the folder it writes into.</summary>
    public static string dataRoot => _dataRoot ??= DefaultDataRoot();

    /// <summary>The read-only folder of assets shipped with the application, next to the executable.</summary>
    public static string shippedAssetsRoot => _shippedRoot ??= Path.Combine(AppContext.BaseDirectory, "ShippedAssets");

    /// <summary>The folders as <see cref="Configure"/> was given them, or as a first read fixed them; null for one still at its unread default.</summary>
    public static (string? dataRoot, string? shippedAssetsRoot) configured => (_dataRoot, _shippedRoot);

    /// <summary>Overrides the folders; null keeps the default.</summary>
    public static void Configure(string? dataRoot, string? shippedAssetsRoot = null)
    {
        _dataRoot = dataRoot is null ? null : Path.GetFullPath(dataRoot);
        _shippedRoot = shippedAssetsRoot is null ? null : Path.GetFullPath(shippedAssetsRoot);
    }

    /// <summary>The data folder used when none is configured: $XDG_DATA_HOME or ~/.local/share, then the <see cref="applicationName"/>.</summary>
    public static string DefaultDataRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, applicationName);
    }
}
