/*
 * Shows how a new kind of object plugs into archives: it is registered by name and type, turns
 * entry bytes into an object, and is told when that object is to be released. The registry is
 * shared by the whole process, so both tests go through one lazily registered NoteKind.
 */
using System.Text;

namespace Engine.Tests.Content;

public class ArchiveObjectKindTests : ArchiveFixture
{
    // Kinds are registered for the life of the process, so the test kind is registered once.
    private static readonly Lazy<NoteKind> Notes = new(() =>
    {
        var kind = new NoteKind();
        ArchiveObjectKinds.Register(kind);
        return kind;
    });

    [Fact]
    public void A_registered_kind_reads_its_own_entries_and_releases_its_objects_on_close()
    {
        var writer = new ArchiveWriter();
        writer.Add(Notes.Value, "Hint", Encoding.UTF8.GetBytes("jump left"));
        // The same asset name under two kinds is allowed; the type asked for decides which entry
        // is read.
        writer.AddText("Hint", "plain");
        // Never loaded below, so the close also meets an entry from which the test has asked for
        // no object.
        writer.Add(Notes.Value, "Unread", [1]);
        var archive = OpenOk(Save("notes.ab", writer));

        var note = archive.LoadAsset<Note>("Hint")!;
        Assert.Equal("jump left", note.text);
        Assert.Equal("plain", archive.LoadAsset<string>("Hint"));
        Assert.Null(archive.LoadAsset<Note>("Missing"));

        archive.Close(withObjects: true);
        Assert.True(note.released);
    }

    [Fact]
    public void A_kind_name_is_taken_once_and_is_one_path_segment()
    {
        // Forces the first registration. Without it, and with this test running first, the next
        // line would register the name successfully instead of throwing.
        _ = Notes.Value;
        Assert.Throws<ArgumentException>(() => ArchiveObjectKinds.Register(new NoteKind()));
        // Entries are named kind/asset, so a slash inside the kind would make the split ambiguous.
        Assert.Throws<ArgumentException>(() => ArchiveObjectKinds.Register(new SlashKind()));
        Assert.Same(ArchiveObjectKinds.audio, ArchiveObjectKinds.Find("audio"));
    }

    private sealed class Note
    {
        public string text = "";
        public bool released;
    }

    private sealed class NoteKind : ArchiveObjectKind
    {
        public NoteKind()
            : base("test-note", typeof(Note))
        {
        }

        protected internal override object Read(AssetArchive archive, string assetName, byte[] data) =>
            new Note { text = Encoding.UTF8.GetString(data) };

        /// <summary>
        /// Leaves a mark on the object itself, which the test can still see after the archive has
        /// closed.
        /// </summary>
        protected internal override void Release(object obj) => ((Note)obj).released = true;
    }

    private sealed class SlashKind : ArchiveObjectKind
    {
        public SlashKind()
            : base("a/b", typeof(Note))
        {
        }

        protected internal override object Read(AssetArchive archive, string assetName, byte[] data) => new Note();
    }
}
