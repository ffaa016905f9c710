namespace Networks;

/// <summary>The module and command numbers that the packet head carries for each request, and for the reply that answers it.
/// A reply repeats its request's module, command and sequence; <see cref="LevelInfoRes"/> is sent after each accepted login with
/// the login's sequence.</summary>
public static class ProtocolCommands
{
    /// <summary>Module of the account requests.</summary>
    public const byte MODULE_ACCOUNT = 1;

    /// <summary>Module of the level requests.</summary>
    public const byte MODULE_LEVEL = 2;

    /// <summary><see cref="LoginReq"/> to <see cref="LoginRes"/>, in <see cref="MODULE_ACCOUNT"/>.</summary>
    public const int CMD_LOGIN = 1;

    /// <summary><see cref="LevelEnterReq"/> to <see cref="LevelEnterRes"/>, in <see cref="MODULE_LEVEL"/>.</summary>
    public const int CMD_LEVEL_ENTER = 1;

    /// <summary><see cref="LevelEndBattleReq"/> to <see cref="LevelEndBattleRes"/>, in <see cref="MODULE_LEVEL"/>.</summary>
    public const int CMD_LEVEL_END_BATTLE = 2;

    /// <summary><see cref="LevelInfoRes"/>, sent after a login, in <see cref="MODULE_LEVEL"/>.</summary>
    public const int CMD_LEVEL_INFO = 3;

    /// <summary>Module and command of a refusal sent before any request was read (the connection cap).</summary>
    public const byte MODULE_NONE = 0;

    public const int CMD_NONE = 0;
}
