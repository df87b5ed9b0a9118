using Microsoft.Data.Sqlite;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Storage;

/// <summary>Sound progress files of the shapes a player's disk can hold.</summary>
internal static class SaveFixtures
{
    public const int Gold = 1234;

    /// <summary>A save written by the game (write-ahead mode) holding Gold and Boat3.</summary>
    public static void WriteGameSave(string path)
    {
        using var store = new SqliteKeyValueStore(path);
        store.SetInt("Gold", Gold);
        store.SetInt("Boat3", 1);
    }

    /// <summary>A save made by <paramref name="sql"/> (which should store Gold and Boat3), in rollback-journal mode.</summary>
    public static void WriteSql(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = DELETE; " + sql;
        command.ExecuteNonQuery();
    }

    public const string PlainTable = "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT)";

    public const string Rows = "INSERT INTO kv (key, kind, int_value, text_value) VALUES ('Gold', 1, 1234, NULL), ('Boat3', 1, 1, NULL)";
}
