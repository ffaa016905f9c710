/*
 * Sets ObjectDocument's size and item budgets at, or one below, the exact figures of one small
 * document, and checks that it is read in the first case and refused in the second. The budgets
 * are static, so a value set here stays in force until something puts it back, which World.Reset
 * does.
 */
using System.Text;

namespace Engine.Tests.Content.Documents;

/// <summary>Documents are outside bytes: their text and the items their arrays list are bounded before anything is parsed.</summary>
public class DocumentBudgetTests : WorldFixture
{
    // Five array items: the root, its probe and the set's three numbers.
    private static readonly byte[] FiveItems = Encoding.UTF8.GetBytes(
        "{\"format\":1,\"kind\":\"template\",\"name\":\"Doc\",\"roots\":[{\"id\":1,\"name\":\"Root\",\"active\":true,\"tag\":\"Untagged\",\"layer\":0," +
        "\"transform\":{\"id\":2,\"type\":\"Engine.Transform\",\"fields\":{}}," +
        "\"components\":[{\"id\":3,\"type\":\"Engine.Tests.Content.Documents.Probe\",\"fields\":{\"seen\":{\"items\":[4,5,6]}}}],\"children\":[]}]}");

    /// <summary>
    /// A belowFigure of 0 puts the budget exactly on the document's figure, which is still
    /// accepted. In the refusals {0} is the document's figure and {1} the budget.
    /// </summary>
    [Theory]
    [InlineData("size", 0, null)]
    [InlineData("size", -1, "is {0} bytes, over the budget of {1} bytes (ObjectDocument.SizeBudget)")]
    [InlineData("items", 0, null)]
    [InlineData("items", -1, "lists {0} array items, over the budget of {1} items (ObjectDocument.ItemBudget)")]
    public void A_document_over_a_budget_is_refused_naming_the_document_the_budget_and_the_figure(string budget, int belowFigure, string? refusal)
    {
        // For the items row with -1 the figure is 5 and the budget 5 - 1 = 4, so the message must
        // say 5 array items over a budget of 4.
        var figure = budget == "size" ? FiveItems.Length : 5;
        if (budget == "size") ObjectDocument.SizeBudget = figure + belowFigure;
        else ObjectDocument.ItemBudget = figure + belowFigure;
        // The list is static and may hold probes of earlier reads, which would spoil the empty
        // check at the end.
        Probe.made.Clear();

        if (refusal is null)
        {
            Assert.Equal([4, 5, 6], ObjectDocument.ReadTemplate("Doc", FiveItems).GetComponent<Probe>()!.seen);
            return;
        }
        var error = Assert.Throws<InvalidDataException>(() => ObjectDocument.ReadTemplate("Doc", FiveItems));
        Assert.Equal($"Document 'Doc' {string.Format(refusal, figure, figure + belowFigure)}.", error.Message);
        // No probe was made, so the refusal came before any component was built.
        Assert.Empty(Probe.made);
    }

    [Fact]
    public void The_budgets_return_to_their_defaults_on_reset()
    {
        // 32 << 20 is 33,554,432 bytes.
        Assert.Equal((32 << 20, 1_000_000), (ObjectDocument.DefaultSizeBudget, ObjectDocument.DefaultItemBudget));
        ObjectDocument.SizeBudget = 1;
        ObjectDocument.ItemBudget = 1;

        World.Reset();

        Assert.Equal((ObjectDocument.DefaultSizeBudget, ObjectDocument.DefaultItemBudget), (ObjectDocument.SizeBudget, ObjectDocument.ItemBudget));
        // A budget of 1 would refuse this document, so the read proves that the restored values
        // are the ones in force.
        Assert.Equal("Root", ObjectDocument.ReadTemplate("Doc", FiveItems).name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Each_budget_is_a_positive_number(int budget)
    {
        // Zero is refused like a negative number, so it cannot be used to mean no limit.
        Assert.Throws<ArgumentOutOfRangeException>(() => ObjectDocument.SizeBudget = budget);
        Assert.Throws<ArgumentOutOfRangeException>(() => ObjectDocument.ItemBudget = budget);
    }
}
