namespace Release;

/// <summary>One shipped component and the file of its licence text in the bundle's licence folder.</summary>
internal sealed record LicenceEntry(string Component, string Version, string Licence, string File);
