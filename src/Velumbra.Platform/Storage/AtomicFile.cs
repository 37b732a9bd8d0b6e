namespace Velumbra.Platform;

/// <summary>Replaces a file so that a crash or power loss leaves either the old or the new contents.</summary>
internal static class AtomicFile
{
    /// <summary>Writes a temporary beside <paramref name="path"/>, flushes it to disk and renames it over the file.
    /// Throws what the file system throws; a temporary that could not take the file's place is removed.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                // Without this the rename can reach the disk before the data does.
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            // A half-written temporary (a full disk) is of no use to anyone.
            try { File.Delete(tmp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
