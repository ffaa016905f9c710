using Google.Protobuf;

namespace Networks;

/// <summary>An outgoing request: the five head values for the server and the message body.</summary>
public struct Packet
{
    public byte format;
    public int state;
    public int sequence;
    public int command;
    public byte module;
    public IMessage? body;

    public Packet(IMessage? body, byte format = 0, int state = 0, int sequence = 0, int command = 0, byte module = 0)
    {
        this.body = body;
        this.format = format;
        this.state = state;
        this.sequence = sequence;
        this.command = command;
        this.module = module;
    }
}
