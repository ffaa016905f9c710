/*
 * Holds a message name as a compile-time constant, copied into assemblies that use it.
 */
namespace Networks.Message;

/// <summary>Message-name constants.</summary>
public static class MessageType
{
    public const string MS_TEST_MSG = "TestMsg";
}
