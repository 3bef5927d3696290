/*
 * Pins down how GraphicsQuality settles on a level from the driver's name, a command line choice
 * and typed text. The name check is tested on its own first, then through ApplyDriver, which may
 * lower Level in place and returns whether it did. Parsing is tested apart from both, and no state
 * is shared between cases.
 */
using Sawdust.Platform.Rendering;

namespace Sawdust.Platform.Tests.Rendering;

public class GraphicsQualityTests
{
    /// <summary>
    /// The radeonsi row holds the same "LLVM 15.0.6" text as the llvmpipe row but must give false,
    /// so matching on LLVM alone would fail. An empty name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa DRI swrast", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.6)", false)]
    [InlineData("", false)]
    public void A_software_renderer_is_known_by_the_drivers_name(string name, bool software)
    {
        Assert.Equal(software, GraphicsQuality.IsSoftwareRendererName(name));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", false, QualityLevel.High, QualityLevel.Low, true)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true, QualityLevel.High, QualityLevel.High, false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620", false, QualityLevel.High, QualityLevel.High, false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620", true, QualityLevel.Low, QualityLevel.Low, false)]
    public void A_software_renderer_starts_low_unless_the_command_line_chose(string driver, bool fromCommandLine, QualityLevel chosen, QualityLevel expected, bool dropped)
    {
        var q = new GraphicsQuality { Level = chosen, FromCommandLine = fromCommandLine };

        // Level is read only after this call, which changes it: llvmpipe with High gives true and
        // Low, but with FromCommandLine set it gives false and High stays.
        Assert.Equal(dropped, q.ApplyDriver(driver));
        Assert.Equal(expected, q.Level);
    }

    [Theory]
    [InlineData("low", true, QualityLevel.Low)]
    [InlineData("HIGH", true, QualityLevel.High)]
    [InlineData(" High ", true, QualityLevel.High)]
    [InlineData("medium", false, QualityLevel.High)]
    [InlineData("", false, QualityLevel.High)]
    [InlineData(null, false, QualityLevel.High)]
    public void Only_low_and_high_are_quality_levels(string? text, bool ok, QualityLevel level)
    {
        // Refused text, null included, still leaves High in the out value; case and surrounding
        // spaces are ignored.
        Assert.Equal(ok, GraphicsQuality.TryParse(text, out var parsed));
        Assert.Equal(level, parsed);
    }
}
