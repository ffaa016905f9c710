namespace Tarn.Tests.Net.Http;

/// <summary>What a callback saw of its request, copied during the call (the request is valid only then).</summary>
internal sealed record Outcome(
    WebRequestOperation Request,
    WebRequestResult Result,
    long Code,
    string? Error,
    byte[] Bytes,
    string Text,
    string? ContentType,
    Engine.Texture? Texture,
    Engine.AssetArchive? Archive,
    int Frame,
    int Thread);
