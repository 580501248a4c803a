using System.Text;

namespace Pyramid13.Platform.Prefs;

/// <summary>
/// Replaces a file's contents so that a crash at any moment leaves either the old file or the new one:
/// the new bytes go to a temp file beside the target, reach the disk, and only then are renamed over it.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temp file used while replacing <paramref name="path"/>. A crash may leave it behind; the next write overwrites it.</summary>
    public static string TempPathFor(string path) => path + ".tmp";

    public static void WriteAllText(string path, string contents) => WriteAllText(path, contents, beforeRename: null);

    /// <summary><paramref name="beforeRename"/> runs once the temp file is on disk, so tests can simulate a crash there.</summary>
    internal static void WriteAllText(string path, string contents, Action? beforeRename)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(contents);

        // Renaming over a symbolic link would replace the link: the file it points at is the one replaced.
        path = LinkedFile(Path.GetFullPath(path));
        // Same folder as the target: a rename is only atomic within one file system.
        string tempPath = TempPathFor(path);
        byte[] bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(contents);
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Without this the rename can reach the disk before the data, and a power cut leaves an empty file.
                stream.Flush(flushToDisk: true);
            }

            beforeRename?.Invoke();
            File.Move(tempPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    /// <summary>The file at the end of a chain of links from <paramref name="path"/> (there or not), or the path itself.</summary>
    private static string LinkedFile(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget == null ? path
                : File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // A loop of links leads nowhere: the path itself gets the file.
            return path;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
