/*
 * Runs the same reads and copies of collections several times and checks that CollectionMembers
 * keeps no more entries after the first round. A round reads a document with a set, a queue and a
 * stack, copies the result, and copies a component with collections of its own.
 */
using System.Text;
using Engine.Tests.Content.Documents;

namespace Engine.Tests.Core;

/// <summary>The reflection members of collection types are looked up once per type, however often documents and copies use them.</summary>
public class CollectionMembersTests : WorldFixture
{
    /// <summary>
    /// Written by hand in the document format: the set is an object with its values under "items",
    /// while the queue and the stack are plain arrays.
    /// </summary>
    private static readonly byte[] Collections = Encoding.UTF8.GetBytes(
        "{\"format\":1,\"kind\":\"template\",\"name\":\"Doc\",\"roots\":[{\"id\":1,\"name\":\"Root\",\"active\":true,\"tag\":\"Untagged\",\"layer\":0," +
        "\"transform\":{\"id\":2,\"type\":\"Engine.Transform\",\"fields\":{}}," +
        "\"components\":[{\"id\":3,\"type\":\"Engine.Tests.Content.Documents.Probe\",\"fields\":{" +
        "\"seen\":{\"items\":[4,5]},\"queue\":[\"a\",\"b\"],\"stack\":[1,2]}}],\"children\":[]}]}");

    [Fact]
    public void Reading_and_copying_collections_again_keeps_no_further_members()
    {
        var keeperRoot = new SceneObject("Keeper");
        var keeper = keeperRoot.AddComponent<InstantiateTests.CollectionKeeper>();
        keeper.byName["self"] = keeperRoot;
        keeper.seen.Add("X");
        keeper.waiting.Enqueue(keeperRoot);
        keeper.stacked.Push(keeperRoot);
        void UseAll()
        {
            var read = ObjectDocument.ReadTemplate("Doc", Collections);
            Assert.Equal([4, 5], read.GetComponent<Probe>()!.seen);
            SceneObject.Instantiate(read);
            Assert.Equal(["X"], SceneObject.Instantiate(keeperRoot).GetComponent<InstantiateTests.CollectionKeeper>()!.seen);
        }

        UseAll();
        // Taken after one full round, when each type involved has been looked up.
        var kept = CollectionMembers.KeptCount;
        for (var i = 0; i < 3; i++) UseAll();

        // With a count of zero the next check would pass although nothing was ever kept.
        Assert.NotEqual(0, kept);
        Assert.Equal(kept, CollectionMembers.KeptCount);
    }
}
