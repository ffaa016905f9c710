/*
 * Changes one class-wide holder at a time and checks that constructing a new HeadlessHost restores
 * it. The theory passes a holder's name to Dirty, which alters that holder, and after the second
 * host is built a switch on the same name checks the start value. No frame is stepped, so the
 * constructor alone must do the reset.
 */
using Engine;
using Google.Protobuf.WellKnownTypes;
using Networks;

namespace Tarn.Tests.Framework;

/// <summary>One world reset puts back every class-wide holder, including those a hand-kept list used to miss.</summary>
[Collection("World")]
public sealed class OneResetTests
{
    /// <summary>
    /// Each name must have a case in both switches. Neither has a default, so a name missing from
    /// the second one would pass without checking anything.
    /// </summary>
    public static TheoryData<string> Holders => ["buffer pool", "cipher key", "block cipher keys", "time server", "message registry", "network manager", "level number", "scheduler clock"];

    [Theory]
    [MemberData(nameof(Holders))]
    public void A_world_reset_puts_the_holder_back_at_its_start(string holder)
    {
        // The first host gives a known start, whatever earlier tests left behind. Reading
        // NetManager.Instance then makes sure that an instance exists for the reset to replace.
        _ = new HeadlessHost();
        var before = NetManager.Instance;
        Dirty(holder);

        _ = new HeadlessHost();

        switch (holder)
        {
            case "buffer pool":
                Assert.Equal(0, StreamBufferPool.BufferCount);
                break;
            case "cipher key":
                Assert.Equal(SimpleDES.DefaultKey, SimpleDES.encryptKey);
                break;
            case "block cipher keys":
                Assert.Equal(Tea.DefaultKeys, Tea.keys);
                break;
            case "time server":
                Assert.Equal(TimeTool.DefaultTimeServerUrl, TimeTool.TimeServerUrl);
                break;
            case "message registry":
                Assert.Null(MessageRegistry.Find(Timestamp.Descriptor.FullName));
                // The reset must do more than empty the registry: the added Timestamp is gone, but
                // the game's own LoginReq can still be found.
                Assert.NotNull(MessageRegistry.Find(LoginReq.Descriptor.FullName));
                break;
            case "network manager":
                Assert.NotSame(before, NetManager.Instance);
                break;
            case "level number":
                Assert.Equal(1, SceneControl.mCurrentScene);
                break;
            case "scheduler clock":
                Assert.Equal(0f, DelayManager.GetTimeStartUp());
                break;
        }
    }

    private static void Dirty(string holder)
    {
        switch (holder)
        {
            case "buffer pool":
                StreamBufferPool.RecycleBuffer(new byte[3]);
                // Confirms that the holder really changed; if the pool had ignored the buffer, the
                // later check for zero would prove nothing.
                Assert.Equal(1, StreamBufferPool.BufferCount);
                break;
            case "cipher key":
                SimpleDES.encryptKey = "abcd";
                break;
            case "block cipher keys":
                Tea.keys = [1, 2, 3, 4];
                break;
            case "time server":
                TimeTool.TimeServerUrl = "http://127.0.0.1:1/";
                break;
            case "message registry":
                MessageRegistry.Register(Timestamp.Descriptor);
                Assert.NotNull(MessageRegistry.Find(Timestamp.Descriptor.FullName));
                break;
            // Nothing to change here, since the caller has already taken the instance that the
            // reset must replace.
            case "network manager":
                break;
            case "level number":
                SceneControl.mCurrentScene = 4;
                break;
            case "scheduler clock":
                DelayManager.mTimeStartup = 12f;
                break;
        }
    }
}
