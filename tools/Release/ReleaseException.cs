namespace Release;

/// <summary>A bundle cannot be built; the message says why, for the person who ran the release.</summary>
internal sealed class ReleaseException(string message) : Exception(message);
