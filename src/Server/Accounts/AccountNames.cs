namespace Server.Accounts;

/// <summary>Which account names are taken: 1 to 64 characters, none of them a control character.</summary>
public static class AccountNames
{
    public const int MAX_LENGTH = 64;

    public static bool IsUsable(string name) =>
        name.Length is >= 1 and <= MAX_LENGTH && !name.Any(char.IsControl);
}
