namespace Networks;

/// <summary>The requests of the game's server as packets with their head numbers filled in (<see cref="ProtocolCommands"/>).</summary>
public static class ServerRequests
{
    public static Packet Login(string accountName, string token, int sequence = 0) =>
        Login(new LoginReq { AccountName = accountName, Token = token }, sequence);

    /// <summary>A login with every field the caller set (device, versions, channels).</summary>
    public static Packet Login(LoginReq request, int sequence = 0) =>
        new(request, sequence: sequence, command: ProtocolCommands.CMD_LOGIN, module: ProtocolCommands.MODULE_ACCOUNT);

    public static Packet LevelEnter(int levelId, int sequence = 0) =>
        new(new LevelEnterReq { LevelId = levelId }, sequence: sequence, command: ProtocolCommands.CMD_LEVEL_ENTER, module: ProtocolCommands.MODULE_LEVEL);

    public static Packet LevelEnd(int levelId, int score, bool succ, int sequence = 0) =>
        new(new LevelEndBattleReq { LevelId = levelId, Score = score, Succ = succ }, sequence: sequence,
            command: ProtocolCommands.CMD_LEVEL_END_BATTLE, module: ProtocolCommands.MODULE_LEVEL);
}
