using System.Security;

namespace RicochetTanks.Engine.App;

/// <summary>Whether the data folder can hold the game's files, checked once before anything is written there.</summary>
public static class DataFolder
{
    /// <summary>
    /// Creates the folder when it is missing and writes and removes a small file in it. Gives null
    /// when that worked, else what went wrong (a parent that is a file, a system folder, no write
    /// permission).
    /// </summary>
    public static string? CheckWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                stream.WriteByte(0);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SecurityException)
        {
            return ex.Message;
        }
    }
}
