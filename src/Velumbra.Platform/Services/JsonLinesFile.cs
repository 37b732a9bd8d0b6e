using System.Text;

namespace Velumbra.Platform;

/// <summary>
/// A JSON-lines file a stand-in appends its records to. The first failure to write is logged once and the
/// file is left alone from then on, and so is anything at its path that is no regular file; the stand-in
/// keeps its records in memory either way.
/// </summary>
public sealed class JsonLinesFile(string? path, string what)
{
    // A byte-order mark would make the file's first line no JSON to line-by-line readers.
    static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);

    bool failed, checkedFile;

    /// <summary>The file; null keeps nothing on disk.</summary>
    public string? Path { get; } = path;

    public void Append(string jsonLine)
    {
        if (Path is null || failed) return;
        if (!checkedFile)
        {
            checkedFile = true;
            // Opening a FIFO to append blocks until someone reads it; a device takes anything and keeps nothing.
            if (DataFile.NotAFile(Path, out _) is { } problem)
            {
                failed = true;
                Log.Error($"{what} file {Path} {problem}; they are kept in memory only.");
                return;
            }
        }
        try
        {
            if (System.IO.Path.GetDirectoryName(Path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            File.AppendAllText(Path, jsonLine + "\n", NoMark);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Log.Error($"{what} could not be appended to {Path}: {ex.Message}; they are kept in memory only.");
        }
    }
}
