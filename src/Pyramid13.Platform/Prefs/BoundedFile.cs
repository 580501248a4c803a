using System.Globalization;

namespace Pyramid13.Platform.Prefs;

/// <summary>
/// Reads a small file the game keeps (settings, a record, a saved deal) without trusting what sits at its path:
/// a folder, a device such as /dev/zero, a named pipe or a file larger than the limit is refused unread, so a
/// start never blocks on a pipe or fills memory. Symbolic links are followed.
/// </summary>
public static class BoundedFile
{
    private const int READ_CHUNK_BYTES = 64 * 1024;

    /// <summary>
    /// The file's bytes in <paramref name="bytes"/> and null; null and null when nothing is there; else why the
    /// file cannot be used. Special files report no size, so an empty file is refused with them, unopened.
    /// </summary>
    public static string? TryReadAllBytes(string path, int maxBytes, out byte[]? bytes)
    {
        bytes = null;
        try
        {
            if (Directory.Exists(path))
                return "it is a folder";
            var info = new FileInfo(path);
            // The size checked is the linked file's, not the link's own.
            if (info.LinkTarget != null)
                info = File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo ?? info;
            if (!info.Exists)
                return null;
            if (info.Length == 0)
                return "it is empty or not a regular file";
            if (info.Length > maxBytes)
                return TooLarge(maxBytes);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var read = new MemoryStream((int)info.Length);
            var chunk = new byte[READ_CHUNK_BYTES];
            // To the end, or one byte past the limit: a file that grew since its size was read is caught, not read on.
            for (int got; (got = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1L - read.Length))) > 0;)
                read.Write(chunk, 0, got);
            if (read.Length > maxBytes)
                return TooLarge(maxBytes);
            bytes = read.ToArray();
            return null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot read it: " + e.Message;
        }
    }

    private static string TooLarge(int maxBytes) => $"it is larger than {maxBytes.ToString(CultureInfo.InvariantCulture)} bytes";
}
