/*
 * Checks when and how a UrlRead reports its outcome, using real files, a named pipe and URLs that
 * must be refused. Tests put their files under _dir, start a read with UrlRead.Get, then step
 * frames and look at isDone, succeeded, error and the body. The outcome must show up only when a
 * frame is stepped, even if the reading itself has already finished. Dispose removes _dir before
 * the base fixture tears down.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Tests.Platform;

public sealed class UrlReadTests : WorldFixture
{
    private readonly string _dir = Directory.CreateTempSubdirectory("url-read-").FullName;

    public override void Dispose()
    {
        // Recursive because tests leave files, a subfolder or a pipe inside.
        Directory.Delete(_dir, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// Inside this class the name File means this helper, which is why the framework class is
    /// written out as System.IO.File.
    /// </summary>
    private string File(string name, byte[] body)
    {
        var path = Path.Combine(_dir, name);
        System.IO.File.WriteAllBytes(path, body);
        return path;
    }

    [Fact]
    public void A_file_read_completes_at_the_next_frame_boundary_on_the_main_thread_never_inside_the_call()
    {
        // The first three bytes are the UTF-8 byte order mark: text must come back without it,
        // while bytes must still hold it.
        var path = File("body.txt", [0xEF, 0xBB, 0xBF, .. "héllo\nworld"u8]);
        var calls = new List<(int Frame, int Thread)>();

        var read = UrlRead.Get(UrlRead.FileUrl(path), r => calls.Add((FrameTime.frameCount, Environment.CurrentManagedThreadId)));
        // Once this returns true the background work is over, so the two checks after it prove
        // that finishing alone neither sets isDone nor runs the callback.
        Assert.True(MainThreadCompletions.WaitForOutstanding(TimeSpan.FromSeconds(10)));
        Assert.False(read.isDone);
        Assert.Empty(calls);

        Host.Step();

        Assert.True(read.isDone);
        Assert.True(read.succeeded);
        Assert.Null(read.error);
        Assert.Equal("héllo\nworld", read.text);
        Assert.Equal(System.IO.File.ReadAllBytes(path), read.bytes);
        // One call, in frame 1, on the thread that runs the test; the three further frames must
        // not repeat it.
        Assert.Equal([(1, Environment.CurrentManagedThreadId)], calls);
        Host.RunFrames(3);
        Assert.Single(calls);
    }

    [Fact]
    public void Names_with_spaces_hashes_and_percent_signs_are_reached_through_their_file_url()
    {
        // Left unescaped in a URL, '#' would start a fragment and '%' an escape, so this name
        // survives only if FileUrl encodes both.
        var path = File("a b#c%d.bin", [1, 2, 3]);

        var read = UrlRead.Get(UrlRead.FileUrl(path));
        Host.Step();

        Assert.True(read.succeeded, read.error);
        Assert.Equal([1, 2, 3], read.bytes);
    }

    [Theory]
    [InlineData("missing", "no such file: ")]
    [InlineData("folder", "access denied: ")]
    [InlineData("http://127.0.0.1:1/x", "http reads are not supported yet")]
    [InlineData("ftp://127.0.0.1/x", "unsupported scheme 'ftp'")]
    [InlineData("bare", "a bare path is not a URL")]
    [InlineData("file://server/share/x", "file URLs naming a host are not supported")]
    [InlineData("fragment", "a file URL has no query or fragment")]
    [InlineData("no url at all", "not an absolute URL")]
    public void A_failed_read_completes_between_frames_with_a_reason_and_no_body(string what, string reason)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "sub"));
        // This file exists, so the "bare" and "fragment" cases fail for the form of their URL and
        // not for a missing file.
        var present = File("present.txt", [9]);
        // Attribute arguments must be constants, so cases that need the temp folder pass a keyword
        // that is turned into a URL here; other values are used as the URL itself.
        var url = what switch
        {
            "missing" => UrlRead.FileUrl(Path.Combine(_dir, "nope.txt")),
            "folder" => UrlRead.FileUrl(Path.Combine(_dir, "sub")),
            "bare" => present,
            "fragment" => UrlRead.FileUrl(present) + "#part",
            _ => what,
        };
        var completions = 0;

        var read = UrlRead.Get(url, _ => completions++);
        Assert.False(read.isDone);
        Host.Step();

        Assert.True(read.isDone);
        Assert.False(read.succeeded);
        Assert.Empty(read.bytes);
        Assert.False(string.IsNullOrEmpty(read.error));
        Assert.Contains(reason, read.error);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_routine_waiting_on_a_read_resumes_in_the_frame_that_delivers_it()
    {
        var path = File("r.txt", "x"u8.ToArray());
        var waiter = new SceneObject("Waiter").AddComponent<ReadWaiter>();

        waiter.Begin(UrlRead.FileUrl(path));
        // Still the initial -1: the routine is parked at its yield on the read.
        Assert.Equal(-1, waiter.resumedAtFrame);
        Host.Step();

        Assert.Equal(1, waiter.resumedAtFrame);
        Assert.True(waiter.sawDone);
        Assert.True(waiter.read!.succeeded);
    }

    [SkippableFact]
    public void Frames_go_on_while_a_read_is_blocked_off_the_main_thread()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "named pipes are made with mkfifo");
        var fifo = Path.Combine(_dir, "pipe");
        // mkfifo returns 0 on success; any other result skips the test with the saved system
        // error.
        Skip.If(mkfifo(fifo, 0x180) != 0, "mkfifo failed: " + Marshal.GetLastPInvokeErrorMessage());
        var read = UrlRead.Get(UrlRead.FileUrl(fifo));
        var written = false;
        try
        {
            // The reader blocks in open until a writer comes; were it on the main thread, these steps would never return.
            for (var i = 0; i < 5; i++) World.Step(0.1f);
            Assert.False(read.isDone);

            // Opening the pipe for writing releases the blocked reader, and closing it after the
            // write gives that reader its end of file.
            System.IO.File.WriteAllBytes(fifo, Encoding.UTF8.GetBytes("through the pipe"));
            written = true;
            Host.Step();

            Assert.True(read.succeeded, read.error);
            Assert.Equal("through the pipe", read.text);
        }
        finally
        {
            // Never leave the reader parked on the pipe for the rest of the run.
            if (!written) System.IO.File.WriteAllBytes(fifo, []);
        }
    }

    [Fact]
    public void A_read_begun_before_a_world_reset_never_reaches_the_new_world()
    {
        var path = File("old.txt", [1]);
        var completions = 0;
        var read = UrlRead.Get(UrlRead.FileUrl(path), _ => completions++);

        // A second host starts a new world while the read belongs to the old one, so even three
        // frames must leave isDone false and the callback uncalled.
        var host = new HeadlessHost(0.1f);
        host.RunFrames(3);

        Assert.False(read.isDone);
        Assert.Equal(0, completions);
    }

    /// <summary>
    /// SetLastError keeps errno for the skip message built from GetLastPInvokeErrorMessage.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
