using Google.Protobuf;
using Google.Protobuf.Reflection;
using Google.Protobuf.WellKnownTypes;

namespace Networks;

/// <summary>The registry from message name to message type used to choose the class of a reply. It holds every
/// message schema (nested ones under their full name, such as "LevelInfoRes.LevelInfoVo"); more can be registered.</summary>
public static class MessageRegistry
{
    private static readonly object sLock = new();
    private static volatile Dictionary<string, RegisteredMessage> sByName = new(StringComparer.Ordinal);

    static MessageRegistry()
    {
        RegisterSchemas();
        Engine.World.OnReset(ResetForTests);
    }

    /// <summary>Back to the system's own message schemas only; tests and world resets.</summary>
    internal static void ResetForTests()
    {
        lock (sLock) sByName = new Dictionary<string, RegisteredMessage>(StringComparer.Ordinal);
        RegisterSchemas();
    }

    private static void RegisterSchemas() =>
        Register(AccountVoReflection.Descriptor, PlayerVoReflection.Descriptor, ResultReflection.Descriptor,
            LoginReqReflection.Descriptor, LoginResReflection.Descriptor, LevelEnterReqReflection.Descriptor,
            LevelEnterResReflection.Descriptor, LevelEndBattleReqReflection.Descriptor, LevelEndBattleResReflection.Descriptor,
            LevelInfoResReflection.Descriptor);

    /// <summary>Registers every message of the files, nested ones included.</summary>
    public static void Register(params FileDescriptor[] files)
    {
        foreach (var file in files)
            foreach (var message in file.MessageTypes) Register(message);
    }

    /// <summary>Registers a message and its nested messages under their full names.</summary>
    public static void Register(MessageDescriptor message)
    {
        lock (sLock)
        {
            var copy = new Dictionary<string, RegisteredMessage>(sByName, StringComparer.Ordinal);
            Add(copy, message);
            sByName = copy;
        }
    }

    private static void Add(Dictionary<string, RegisteredMessage> map, MessageDescriptor message)
    {
        if (message.ClrType != null) map[message.FullName] = new RegisteredMessage(message, message.Parser.WithDiscardUnknownFields(true));
        foreach (var nested in message.NestedTypes) Add(map, nested);
    }

    /// <summary>The message type of that full name, or none.</summary>
    public static System.Type? Find(ReadOnlySpan<char> name) => FindDescriptor(name)?.ClrType;

    public static MessageDescriptor? FindDescriptor(ReadOnlySpan<char> name) => FindRegistered(name)?.Descriptor;

    private static RegisteredMessage? FindRegistered(ReadOnlySpan<char> name) =>
        sByName.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out var m) ? m : null;

    /// <summary>The part of a type URL after its last "/" (the whole URL when it has none).</summary>
    public static ReadOnlySpan<char> TypeNameOf(string typeUrl) => typeUrl.AsSpan(typeUrl.LastIndexOf('/') + 1);

    /// <summary>The message type named by a type URL, or none. Allocates nothing.</summary>
    public static System.Type? FindByTypeUrl(string typeUrl) => Find(TypeNameOf(typeUrl));

    /// <summary>Unpacks an <see cref="Any"/> into the registered message it names, discarding fields the message does not
    /// declare; none when the name is unknown.</summary>
    public static IMessage? Unpack(Any? any)
    {
        if (any == null) return null;
        return FindRegistered(TypeNameOf(any.TypeUrl))?.Parser.ParseFrom(any.Value);
    }
}
