namespace Tarn.Tests.Net.Http;

/// <summary>What the local server answers on a path. With <see cref="StallAfter"/> it sends the headers and that many body bytes
/// (with 0, not even the headers), then nothing more. <see cref="Date"/> replaces the server's own "Date" header. Unsized, the
/// body is sent in chunks with no "Content-Length"; endless, it is sent again and again until the client goes away.</summary>
internal sealed record CannedResponse(
    int Status,
    byte[] Body,
    string ContentType = "application/octet-stream",
    int? StallAfter = null,
    string? Date = null,
    bool Unsized = false,
    bool Endless = false);
