namespace Tarn;

public sealed partial class Audio
{
    /// <summary>The kind of channel a sound plays on.</summary>
    public enum ChannelType
    {
        None = 0,
        Backgroud = 1,
        UI = 2,
    }
}
