/*
 * Turns a server result code into one phrase for the log lines that OnlineSession writes when it
 * drops a connection or has its login refused.
 */
using System.Globalization;
using Networks;

namespace Game.Online;

/// <summary>A server's refusal code as the log names it.</summary>
public static class RefusalText
{
    /// <summary>
    /// The number is written even when no name matches, so a code missing from this list can still
    /// be looked up from the log.
    /// </summary>
    public static string Of(int code) => "code " + code.ToString(CultureInfo.InvariantCulture) + " (" + code switch
    {
        ResultCodes.UNKNOWN_REQUEST => "unknown request",
        ResultCodes.NOT_LOGGED_IN => "not logged in",
        ResultCodes.BAD_ACCOUNT_NAME => "bad account name",
        ResultCodes.BAD_TOKEN => "bad token",
        ResultCodes.TOKEN_REFUSED => "token refused",
        ResultCodes.UNKNOWN_LEVEL => "unknown level",
        ResultCodes.LEVEL_NOT_ENTERED => "level not entered",
        ResultCodes.SCORE_OUT_OF_BOUNDS => "score out of bounds",
        ResultCodes.RATE_LIMITED => "rate limited",
        ResultCodes.SERVER_FULL => "server full",
        ResultCodes.STORAGE_FAILED => "storage failed",
        ResultCodes.ALREADY_LOGGED_IN => "already logged in",
        _ => "not one this game knows",
    } + ")";
}
