using Engine;

namespace Tarn.Tests.Resources;

/// <summary>Objects whose kind builds them from their bytes alone (pictures) are built off the main thread when loaded by path.</summary>
[Collection("World")]
public sealed class OffThreadReadTests : ArchiveRoots
{
    private static readonly ThreadProbeKind Probe = ThreadProbeKind.Registered;

    [Fact]
    public void A_picture_kind_loaded_by_path_is_built_on_another_thread_and_arrives_between_frames()
    {
        WriteArchive("pictures.ab", w => w.Add(Probe, "Big", [1, 2, 3]));
        WriteManifest(("pictures.ab", []));
        WritePathList("Pictures/Big pictures Big");
        Ready();
        ThreadProbe? seen = null;

        Resources.Load<ThreadProbe>("Pictures/Big", p => seen = p);
        Settle(() => seen is not null);

        Assert.Equal([1, 2, 3], seen!.bytes);
        Assert.NotEqual(Environment.CurrentManagedThreadId, seen.builtOn);
        Assert.Empty(Errors);
    }

    /// <summary>What the probe kind builds: its bytes and the thread that built it.</summary>
    public sealed record ThreadProbe(byte[] bytes, int builtOn);

    private sealed class ThreadProbeKind : ArchiveObjectKind
    {
        private ThreadProbeKind()
            : base("thread-probe", typeof(ThreadProbe))
        {
        }

        public static ThreadProbeKind Registered { get; } = Register();

        protected internal override bool readsOffMainThread => true;

        protected internal override object Read(AssetArchive archive, string assetName, byte[] data) => new ThreadProbe(data, Environment.CurrentManagedThreadId);

        private static ThreadProbeKind Register()
        {
            var kind = new ThreadProbeKind();
            ArchiveObjectKinds.Register(kind);
            return kind;
        }
    }
}
