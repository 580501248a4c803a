using System.Runtime;
using System.Runtime.InteropServices;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// Gives memory that was used and let go back to the system when the window comes to rest (see
/// <see cref="RestTrim"/>): the managed heap compacted and decommitted, and the C heap's free pages returned
/// (pictures decoded, font and shader building, a solve's tables), and the program's own pages that start-up
/// touched and rest does not need (<see cref="ProgramPages"/>).
/// </summary>
public static partial class MemoryTrim
{
    public static void Now()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        try
        {
            malloc_trim(0);
        }
        catch (Exception problem) when (problem is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps what it keeps.
        }
        ProgramPages.LetGoUnchanged();
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
