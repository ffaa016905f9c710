namespace Engine;

/// <summary>Runs archive reads on worker threads and hands their results to the main thread between frames.</summary>
internal static class ArchiveOpenQueue
{
    public static void Start(ArchiveOpenOperation op)
    {
        // The shared completion queue drops deliveries of reads begun before a world reset.
        var ticket = MainThreadCompletions.Begin();
        op.reading = Task.Run(() =>
        {
            ArchiveContents? contents = null;
            var reason = "the read failed";
            try
            {
                contents = ArchiveReader.TryRead(op.path, op.offset, out reason);
            }
            finally
            {
                var read = contents;
                var why = reason;
                MainThreadCompletions.Complete(ticket, () =>
                {
                    if (read is null) op.Complete(null, why);
                    else op.Complete(new AssetArchive(op.path, op.offset, read), null);
                });
            }
        });
    }
}
