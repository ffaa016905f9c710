namespace Networks;

/// <summary>The five head values of a packet without a body.</summary>
public struct PacketBase
{
    public byte format;
    public int state;
    public int sequence;
    public int command;
    public byte module;
}
