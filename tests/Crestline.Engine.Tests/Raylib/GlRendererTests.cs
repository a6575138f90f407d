using Crestline.Engine.Raylib;

namespace Crestline.Engine.Tests.Raylib;

public sealed class GlRendererTests
{
    // Multisampling is left off only where the CPU rasterises; a GPU keeps its smooth edges.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("unknown", false)]
    public void IsSoftware_TellsCpuRasterisersFromGpus(string name, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(name));
}
