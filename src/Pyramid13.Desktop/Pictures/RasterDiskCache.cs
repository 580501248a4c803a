using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Pyramid13.Desktop.Pictures;

/// <summary>
/// Rendered pictures kept on disk between runs, by source file (path, length and change time) and pixel
/// size, so a later start shows its cards without parsing any SVG. A file that is missing, short or
/// unreadable is simply a miss; writes go through a temporary file and a rename, so a crash never leaves
/// half a picture. The folder is trimmed to <see cref="MAX_BYTES"/>, oldest first. Thread-safe.
/// </summary>
public sealed class RasterDiskCache
{
    public const string FOLDER_NAME = "pictures";

    /// <summary>About forty window sizes' worth of cards.</summary>
    public const long MAX_BYTES = 128L * 1024 * 1024;

    private const uint MAGIC = 0x31335052; // "RP13"
    private const int HEADER_BYTES = 12;

    private readonly string folder;

    public RasterDiskCache(string folder) => this.folder = folder;

    /// <summary>
    /// <c>$XDG_CACHE_HOME/Pyramid13/pictures</c>, else <c>$HOME/.cache/Pyramid13/pictures</c>; null when
    /// neither is known.
    /// </summary>
    public static RasterDiskCache? ForCurrentUser()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var home = Environment.GetEnvironmentVariable("HOME");
        string? root = !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg) ? xdg
            : !string.IsNullOrEmpty(home) ? Path.Combine(home, ".cache")
            : null;
        return root == null ? null : new RasterDiskCache(Path.Combine(root, "Pyramid13", FOLDER_NAME));
    }

    /// <summary>The stored render of <paramref name="svgFilePath"/> at this size, or null.</summary>
    public RasterisedPicture? TryLoad(string svgFilePath, int width, int height)
    {
        var file = FileFor(svgFilePath, width, height);
        if (file == null)
            return null;
        try
        {
            var bytes = File.ReadAllBytes(file);
            var expected = HEADER_BYTES + width * height * 4;
            if (bytes.Length != expected || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != MAGIC
                || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) != width
                || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8)) != height)
                return null;
            return new RasterisedPicture(width, height, bytes[HEADER_BYTES..]);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>True when a render of <paramref name="svgFilePath"/> at this size is stored (it may still prove unreadable).</summary>
    public bool Contains(string svgFilePath, int width, int height) => FileFor(svgFilePath, width, height) is { } file && File.Exists(file);

    /// <summary>Keeps a render for later runs; failing to write only costs the next run a render.</summary>
    public void Store(string svgFilePath, RasterisedPicture picture)
    {
        var file = FileFor(svgFilePath, picture.Width, picture.Height);
        if (file == null)
            return;
        var temporary = $"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            var header = new byte[HEADER_BYTES];
            BinaryPrimitives.WriteUInt32LittleEndian(header, MAGIC);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), picture.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), picture.Height);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                stream.Write(picture.Rgba);
            }
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
        }
    }

    /// <summary>Deletes the oldest stored renders until the folder is within <paramref name="maxBytes"/>.</summary>
    public void Trim(long maxBytes = MAX_BYTES)
    {
        try
        {
            if (!Directory.Exists(folder))
                return;
            var files = new DirectoryInfo(folder).GetFiles().OrderByDescending(info => info.LastWriteTimeUtc).ToList();
            var total = 0L;
            foreach (var info in files)
            {
                total += info.Length;
                if (total > maxBytes)
                    TryDelete(info.FullName);
            }
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be tidied is still a cache.
        }
    }

    private string? FileFor(string svgFilePath, int width, int height)
    {
        var source = new FileInfo(svgFilePath);
        if (!source.Exists)
            return null;
        // The source's length and change time are in the name: an edited picture is rendered afresh.
        var identity = $"{source.FullName}|{source.Length}|{source.LastWriteTimeUtc.Ticks}|{width}x{height}";
        // A name, not a secret: a plain hash keeps the system's cryptography library out of the process.
        var hash = Convert.ToHexStringLower(XxHash128.Hash(Encoding.UTF8.GetBytes(identity)));
        return Path.Combine(folder, $"{hash}.rgba");
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            // Left for the next trim.
        }
    }
}
