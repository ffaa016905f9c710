/*
 * Writes an archive holding one huge template, has a separate run load it, and judges the result
 * by the exit code, message and memory growth that run reports. Keeping the load out of this
 * process keeps the memory spent on building the document out of the measurement. The archive lies
 * in a temporary directory made with the test object and deleted by Dispose.
 */
using System.Text;
using Xunit.Abstractions;

namespace Engine.Tests.Content.Documents;

/// <summary>A template document listing ten million numbers, read from an archive by a process of its own.</summary>
public sealed class HostileDocumentTests : IDisposable
{
    private const int Numbers = 10_000_000;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-documents-").FullName;
    private readonly ITestOutputHelper _output;

    public HostileDocumentTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Ten_million_array_items_are_refused_by_the_item_budget_holding_no_more_than_the_text()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the peak working set is read from /proc");
        var document = TenMillionNumbers();
        var writer = new ArchiveWriter();
        writer.Add(ArchiveObjectKinds.template, "Huge", document);
        var path = Path.Combine(_dir, "huge-document.ab");
        File.WriteAllBytes(path, writer.ToArray());

        var run = AttackRun.Start("document", path);
        _output.WriteLine($"document {document.Length} bytes; {run}");

        Assert.Equal(0, run.Code);
        Assert.Contains("Archive '" + path + "': object 'Huge' (template) cannot be read", run.Message);
        // The numbers, the one root and its one component stand in arrays.
        Assert.Contains($"Document 'Huge' lists {Numbers + 2} array items, over the budget of {ObjectDocument.DefaultItemBudget} items (ObjectDocument.ItemBudget)", run.Message);
        // The bound is 33,554,432 bytes: room for the text of about 20,000,000 bytes, but not for
        // even four more bytes per number, which would add 40,000,000.
        Assert.InRange(run.Growth, 0, ObjectDocument.DefaultSizeBudget);
    }

    /// <summary>Two bytes a number, under the size budget: only the item budget can stop it.</summary>
    private static byte[] TenMillionNumbers()
    {
        // Room for 20,000,400 characters is reserved at once, so the builder need not grow while
        // the numbers go in.
        var text = new StringBuilder(2 * Numbers + 400);
        text.Append("{\"format\":1,\"kind\":\"template\",\"name\":\"Huge\",\"roots\":[{\"id\":1,\"name\":\"Root\",\"active\":true,\"tag\":\"Untagged\",\"layer\":0,")
            .Append("\"transform\":{\"id\":2,\"type\":\"Engine.Transform\",\"fields\":{}},")
            .Append("\"components\":[{\"id\":3,\"type\":\"NumbersHolder\",\"enabled\":true,\"fields\":{\"numbers\":[0");
        // Insert has an overload that repeats a string, and at the end of the text it works as an
        // append. The first 0 is already written, hence Numbers - 1 repeats.
        text.Insert(text.Length, ",0", Numbers - 1);
        text.Append("]}}],\"children\":[]}]}");
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        // A larger text would meet the size budget first, and the test would no longer reach the
        // item budget.
        Assert.True(bytes.Length < ObjectDocument.DefaultSizeBudget, $"{bytes.Length} bytes");
        return bytes;
    }
}
