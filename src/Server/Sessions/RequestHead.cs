namespace Server.Sessions;

/// <summary>The message head of a received request.</summary>
public readonly record struct RequestHead(byte Format, int State, int Sequence, int Command, byte Module);
