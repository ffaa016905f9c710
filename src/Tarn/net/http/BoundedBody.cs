namespace Tarn;

/// <summary>Reads an answer's body into one array while it streams, and stops as soon as it passes a budget.</summary>
internal static class BoundedBody
{
    private const int FirstChunk = 16 << 10;
    private const int LargestChunk = 1 << 20;

    /// <summary>The whole body; or null with what passed the budget ("declares N bytes", "sent more than N bytes").</summary>
    public static async Task<(byte[]? Body, string? Excess)> ReadAsync(HttpContent content, long budget, CancellationToken cancel)
    {
        var declared = content.Headers.ContentLength;
        if (declared > budget) return (null, $"declares {declared} bytes");
        var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            // The chunks grow up to a megabyte: a small body costs little, a large one is not copied as it grows.
            var chunks = new List<byte[]>();
            var chunk = new byte[(int)Math.Min(Math.Min(declared ?? FirstChunk, budget), Array.MaxLength - 1) + 1];
            var inChunk = 0;
            long total = 0;
            while (true)
            {
                if (inChunk == chunk.Length)
                {
                    chunks.Add(chunk);
                    chunk = new byte[Math.Min(LargestChunk, chunk.Length * 2)];
                    inChunk = 0;
                }
                // Never more than one byte past the budget is read.
                var room = (int)Math.Min(chunk.Length - inChunk, budget + 1 - total);
                var read = await stream.ReadAsync(chunk.AsMemory(inChunk, room), cancel).ConfigureAwait(false);
                if (read == 0) break;
                inChunk += read;
                total += read;
                if (total > budget) return (null, $"sent more than {budget} bytes");
            }
            var body = new byte[total];
            var at = 0;
            foreach (var full in chunks)
            {
                full.CopyTo(body, at);
                at += full.Length;
            }
            chunk.AsSpan(0, inChunk).CopyTo(body.AsSpan(at));
            return (body, null);
        }
    }
}
