using Microsoft.Data.Sqlite;

namespace Skarnvale.Platform;

/// <summary>How the stand-ins open their SQLite files: created when missing, no pooling (a closed connection lets the file go), and a short busy wait so a locked file fails the call instead of hanging it.</summary>
internal static class SqliteFiles
{
    public static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = false,
        DefaultTimeout = 2,
    }.ToString();
}
