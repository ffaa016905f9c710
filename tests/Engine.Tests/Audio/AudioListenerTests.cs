/*
 * Checks that the master volume is clamped to 0..1 on assignment, with NaN read back as silence,
 * and that a world reset restores 1 after a test has muted it.
 */
namespace Engine.Tests.Audio;

public class AudioListenerTests : WorldFixture
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_master_volume_stays_between_silent_and_full(float set, float read)
    {
        AudioListener.volume = set;

        Assert.Equal(read, AudioListener.volume);
    }

    [Fact]
    public void A_world_reset_brings_the_master_volume_back_to_full()
    {
        AudioListener.volume = 0f;

        World.Reset();

        Assert.Equal(1f, AudioListener.volume);
    }
}
