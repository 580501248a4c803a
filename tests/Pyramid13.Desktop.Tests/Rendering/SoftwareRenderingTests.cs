/*
 * Feeds renderer names to SoftwareRendering.Names, which must tell software rasterisers from
 * graphics hardware by the text alone. Neither "Mesa" nor "LLVM" can decide it, since both also
 * occur in hardware names here, and null counts as hardware.
 */
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

public class SoftwareRenderingTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData(null, false)]
    public void Only_software_rasterisers_count_as_software(string? renderer, bool software)
    {
        Assert.Equal(software, SoftwareRendering.Names(renderer));
    }
}
