namespace Engine.Tests.Content;

/// <summary>A fresh world, a scratch folder for archive files, and a way to open one through the frame loop.</summary>
public abstract class ArchiveFixture : WorldFixture
{
    protected ArchiveFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "engine-archives-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    protected string Folder { get; }

    protected string Save(string fileName, byte[] bytes)
    {
        var path = Path.Combine(Folder, fileName);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    protected string Save(string fileName, ArchiveWriter writer) => Save(fileName, writer.ToArray());

    /// <summary>Starts an open, lets its off-thread read finish, then steps until it completes, within two frames.</summary>
    protected ArchiveOpenOperation OpenAndStep(string path, long offset = 16, Action<AssetArchive?>? completed = null)
    {
        var op = AssetArchive.OpenAsync(path, offset, completed);
        WaitForRead(op);
        Assert.True(Host.RunUntil(() => op.isDone, 2), "the open did not complete within two frames of its read");
        return op;
    }

    /// <summary>Blocks until the off-thread read has queued its result; the completion itself still waits for a frame.</summary>
    protected static void WaitForRead(ArchiveOpenOperation op) =>
        Assert.True(op.reading!.Wait(TimeSpan.FromSeconds(30)), "the read did not finish");

    protected AssetArchive OpenOk(string path, long offset = 16)
    {
        var op = OpenAndStep(path, offset);
        Assert.Null(op.error);
        return op.archive!;
    }

    protected IReadOnlyList<LogEntry> Errors => Log.Errors;

    public override void Dispose()
    {
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
        base.Dispose();
    }
}
