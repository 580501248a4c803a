using System.Runtime.InteropServices;
using Pyramid13.Desktop.Window;

namespace Pyramid13.Desktop.Tests.Window;

public partial class ProgramPagesTests
{
    private const string FOLDER = "/usr/lib/pyramid13/";
    private const string PROGRAM = FOLDER + "Pyramid13";

    // The kernel's list: the program's code, its read-only data, its writable data, a library's code, a
    // library beside the program (replaced on disk since it was loaded), one in a folder within the
    // program's, a shared mapping of the program, a nameless area and a line that is no area.
    private const string LISTING = $"""
        55f51f65a000-55f52009c000 r-xp 00a42000 08:01 1234                       {PROGRAM}
        55f52009c000-55f52062e000 r--p 00000000 08:01 1234                       {PROGRAM}
        55f520a2e000-55f520a6a000 rw-p 01884000 08:01 1234                       {PROGRAM}
        7f2961c90000-7f2962cda000 r-xp 00000000 08:01 99                         /usr/lib/swrast_dri.so
        7f2962cda000-7f2962cdb000 r-xp 00000000 08:01 98                         {FOLDER}libSkiaSharp.so (deleted)
        7f2962cdb000-7f2962cdc000 r-xp 00000000 08:01 97                         {FOLDER}fonts/libOther.so
        7f2962cdc000-7f2962cdd000 r--s 00000000 08:01 1234                       {PROGRAM}
        7f2962cdd000-7f2962cde000 rw-p 00000000 00:00 0
        Rss:                6236 kB
        """;

    private const int PROT_READ = 1;
    private const int PROT_WRITE = 2;
    private const int MAP_PRIVATE = 2;

    [Fact]
    public void Only_the_private_areas_of_the_programs_own_files_that_cannot_be_written_are_looked_at()
    {
        var chosen = ProgramPages.ReadOnlyPrivate(ProgramPages.Parse(LISTING), path => ProgramPages.InFolder(path, FOLDER))
            .Select(area => area.Start).ToList();

        Assert.Equal([0x55f51f65a000UL, 0x55f52009c000UL, 0x7f2962cda000UL], chosen);
    }

    [Fact]
    public unsafe void Unchanged_pages_are_let_go_and_an_area_holding_a_written_page_keeps_it()
    {
        var page = Environment.SystemPageSize;
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, Enumerable.Repeat((byte)'A', 2 * page).ToArray());
            using var file = File.OpenHandle(path);
            var fd = (int)file.DangerousGetHandle();
            // As the loader leaves relocated data: written privately, then made read-only.
            var relocated = (byte*)mmap(IntPtr.Zero, (nuint)(2 * page), PROT_READ | PROT_WRITE, MAP_PRIVATE, fd, 0);
            relocated[page] = (byte)'B';
            Assert.Equal(0, mprotect((IntPtr)relocated, (nuint)(2 * page), PROT_READ));
            var plain = (byte*)mmap(IntPtr.Zero, (nuint)(2 * page), PROT_READ, MAP_PRIVATE, fd, 0);
            Assert.Equal((byte)'A', plain[0]);
            Assert.True(IsMapped((IntPtr)plain));

            ProgramPages.LetGoUnchangedOf(mapped => mapped == path);

            Assert.False(IsMapped((IntPtr)plain));
            Assert.Equal((byte)'A', plain[0]);
            Assert.Equal((byte)'B', relocated[page]);
            Assert.True(IsMapped((IntPtr)(relocated + page)));
            munmap((IntPtr)relocated, (nuint)(2 * page));
            munmap((IntPtr)plain, (nuint)(2 * page));
        }
        finally
        {
            File.Delete(path);
        }
    }

    // Whether the page at the address is in the process's page table now.
    private static bool IsMapped(IntPtr address)
    {
        using var pages = File.OpenRead("/proc/self/pagemap");
        pages.Position = address / Environment.SystemPageSize * 8;
        var entry = new byte[8];
        pages.ReadExactly(entry);
        return (BitConverter.ToUInt64(entry) >> 63) == 1;
    }

    [LibraryImport("libc")]
    private static partial IntPtr mmap(IntPtr address, nuint length, int protection, int flags, int fd, long offset);

    [LibraryImport("libc")]
    private static partial int mprotect(IntPtr address, nuint length, int protection);

    [LibraryImport("libc")]
    private static partial int munmap(IntPtr address, nuint length);
}
