namespace Terminus.Host;

/// <summary>The SQLite result codes the save store tells apart (the primary codes, without their extended bits).</summary>
internal static class SqliteErrors
{
    public const int Permission = 3;
    public const int Busy = 5;
    public const int Locked = 6;
    public const int ReadOnly = 8;
    public const int InputOutput = 10;
    public const int Corrupt = 11;
    public const int Full = 13;
    public const int CantOpen = 14;
    public const int Authorization = 23;
    public const int NotADatabase = 26;
}
