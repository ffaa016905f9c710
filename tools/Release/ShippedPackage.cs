namespace Release;

/// <summary>A NuGet package whose files a published game carries, as its dependency file names it.</summary>
/// <param name="Path">The package's folder below the NuGet package cache, as "id/version" in lower case.</param>
internal sealed record ShippedPackage(string Id, string Version, string Path);
