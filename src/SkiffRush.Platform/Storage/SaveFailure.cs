/*
 * Maps an exception from opening, reading, moving or committing the progress file to a short
 * reason and a detailed message. The SQLite codes for a full disk or a busy file decide first.
 * Otherwise small trial opens of the file and its folder find the cause, and they change no stored
 * data.
 */
using Microsoft.Data.Sqlite;

namespace SkiffRush.Platform;

/// <summary>Turns a failed write to the progress file into a <see cref="SaveProblem"/> a player can act on.</summary>
internal static class SaveFailure
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteFull = 13;
    private const int SqliteConstraint = 19;

    public static SaveProblem Describe(string path, Exception failure)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string message = failure.Message.TrimEnd('.');
        // Failures from outside SQLite get 0, which matches none of the codes, so the trial opens
        // decide.
        int code = (failure as SqliteException)?.SqliteErrorCode ?? 0;
        string reason;
        if (code == SqliteFull)
        {
            reason = "the disk is full";
        }
        else if (code is SqliteBusy or SqliteLocked)
        {
            reason = "the save file is in use by another program";
        }
        else if (File.Exists(path) && !FileCanBeRead(path))
        {
            reason = "the save file cannot be read";
        }
        else if (!FolderTakesFiles(folder))
        {
            // Tested before the file itself, because SQLite creates its journal or log beside the
            // database: a writable file in such a folder still cannot be saved.
            reason = "the data folder is read-only";
        }
        else if (File.Exists(path) && !FileTakesWrites(path))
        {
            reason = "the save file is read-only";
        }
        else if (code == SqliteConstraint)
        {
            reason = "the save file refuses changes";
        }
        else
        {
            reason = "the save file cannot be written";
        }

        // The store's writer compares Detail between retries, so text that varied for one lasting
        // failure would be logged again each time.
        return new SaveProblem(reason, $"'{path}': {reason} ({message})");
    }

    /// <summary>Whether a file can be made in <paramref name="folder"/> (tried with a file of our own, removed at once).</summary>
    public static bool FolderTakesFiles(string folder)
    {
        string trial = Path.Combine(folder, ".skiffrush-write-test-" + Environment.ProcessId);
        try
        {
            // CreateNew never overwrites: an existing file of that name gives false.
            using (new FileStream(trial, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool FileCanBeRead(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool FileTakesWrites(string path)
    {
        try
        {
            // Open neither creates nor truncates, and sharing read and write tolerates the store's
            // own open connection.
            using (new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
