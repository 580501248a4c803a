using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// Lets go of the pages of the program's own files (the program and the libraries installed beside it) the
/// process holds but has not changed: start-up touches most of a natively compiled program's code and
/// read-only data once, and the picture library's when it renders the pictures (and the kernel maps their
/// neighbours with them), while a window at rest runs a small part of them. The pages stay in the system's
/// file cache and come back on the next touch without reading the disk; an area holding a page the process
/// wrote to (relocated data made read-only) holds data of its own, so it is left alone.
/// </summary>
public static partial class ProgramPages
{
    private const int MADV_DONTNEED = 4;
    private const int PAGE_ENTRY_BYTES = 8;
    private const int PRESENT_BIT = 63;
    private const int FILE_OR_SHARED_BIT = 61;

    /// <summary>An area of the process's memory, as the kernel lists it.</summary>
    public readonly record struct MappedArea(ulong Start, ulong End, string Permissions, string Path);

    /// <summary>Lets go of the program's own files' unchanged pages; where the system does not say, nothing is done.</summary>
    public static void LetGoUnchanged() => LetGoUnchangedOf(path => InFolder(path, AppContext.BaseDirectory));

    /// <summary>Whether a mapped file lies in <paramref name="folder"/> itself.</summary>
    public static bool InFolder(string path, string folder) =>
        path.StartsWith('/') && Path.GetDirectoryName(path) == Path.TrimEndingDirectorySeparator(folder);

    /// <summary>Lets go of the unchanged pages of the areas mapped from the <paramref name="chosen"/> files.</summary>
    internal static void LetGoUnchangedOf(Func<string, bool> chosen)
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            var areas = ReadOnlyPrivate(Parse(File.ReadAllText("/proc/self/maps")), chosen).ToList();
            if (areas.Count == 0)
                return;
            using var pages = new FileStream("/proc/self/pagemap", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            var pageSize = (ulong)Environment.SystemPageSize;
            foreach (var area in areas)
                if (!HoldsOwnPage(pages, area, pageSize))
                    madvise((nint)area.Start, (nuint)(area.End - area.Start), MADV_DONTNEED);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            // Without the kernel's listings nothing is known to be safe to let go.
        }
    }

    /// <summary>The private areas mapped from the <paramref name="chosen"/> files that cannot be written.</summary>
    public static IEnumerable<MappedArea> ReadOnlyPrivate(IEnumerable<MappedArea> areas, Func<string, bool> chosen) =>
        areas.Where(area => chosen(area.Path) && area.Permissions[1] == '-' && area.Permissions[3] == 'p');

    /// <summary>Reads the kernel's list of the process's memory areas (range, permissions, offset, device, inode, path).</summary>
    public static List<MappedArea> Parse(string listing)
    {
        var areas = new List<MappedArea>();
        foreach (var line in listing.Split('\n'))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 5 || fields[1].Length != 4)
                continue;
            var range = fields[0].Split('-');
            if (range.Length == 2
                && ulong.TryParse(range[0], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var start)
                && ulong.TryParse(range[1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var end))
                areas.Add(new MappedArea(start, end, fields[1], fields.Length == 6 ? fields[5].Trim() : ""));
        }
        return areas;
    }

    // A page present and not the file's (nor shared) is the process's own copy, made when it was written.
    private static bool HoldsOwnPage(FileStream pages, MappedArea area, ulong pageSize)
    {
        var count = (int)((area.End - area.Start) / pageSize);
        var entries = new byte[count * PAGE_ENTRY_BYTES];
        pages.Position = (long)(area.Start / pageSize * PAGE_ENTRY_BYTES);
        pages.ReadExactly(entries);
        for (var i = 0; i < count; i++)
        {
            var entry = BinaryPrimitives.ReadUInt64LittleEndian(entries.AsSpan(i * PAGE_ENTRY_BYTES));
            if ((entry >> PRESENT_BIT & 1) == 1 && (entry >> FILE_OR_SHARED_BIT & 1) == 0)
                return true;
        }
        return false;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int madvise(nint start, nuint length, int advice);
}
