/// <summary>The field sizes of the packet format.</summary>
public static class DEF
{
    /// <summary>Frame header: fixed flag and total size.</summary>
    public const int HEAD_SIZE = 8;
    public const int HEAD_FIXED_FLAG = 4;
    public const int HEAD_TOTAL_SIZE = 4;

    /// <summary>Message head: format, state, sequence, command, module.</summary>
    public const int MSG_HEAD = 14;
    public const int MSG_FMT = 1;
    public const int MSG_STAT = 4;
    public const int MSG_SEQ = 4;
    public const int MSG_CMD = 4;
    public const int MSG_MODULE = 1;

    /// <summary>Body hash.</summary>
    public const int HASH_CODE = 4;
}
