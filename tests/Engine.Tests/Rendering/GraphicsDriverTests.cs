/*
 * Checks how GraphicsDriver judges compute shader support from a version string, and what it
 * reports when no window exists. The theory builds its own instances, while the fact calls
 * ReadCurrent first and then looks at the static Current.
 */
namespace Ombrix.Engine.Tests;

public sealed class GraphicsDriverTests
{
    /// <summary>
    /// In "3.3 (Compatibility Profile) Mesa 21.2.6" the leading 3.3 decides, so the answer is
    /// false; the 21.2 after it would give true.
    /// </summary>
    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 24.0.9", true)]
    [InlineData("4.3.0 NVIDIA 550.120", true)]
    [InlineData("4.1 Metal - 88", false)]
    [InlineData("3.3 (Compatibility Profile) Mesa 21.2.6", false)]
    [InlineData("OpenGL ES 3.2 Mesa 24.0.9", true)]
    [InlineData("OpenGL ES 3.0 build 1.13", false)]
    [InlineData("OpenGL ES-CM 1.1", false)]
    [InlineData("", false)]
    public void Compute_shaders_are_told_by_the_version_of_the_interface_not_of_the_driver(string version, bool supported) =>
        Assert.Equal(supported, new GraphicsDriver("Vendor", "Renderer", version).SupportsComputeShaders);

    [Fact]
    public void Without_a_window_the_frames_are_drawn_by_the_processor()
    {
        GraphicsDriver.ReadCurrent();
        Assert.Equal(("Skia", "Software", false), (GraphicsDriver.Current.Vendor, GraphicsDriver.Current.Name,
            GraphicsDriver.Current.SupportsComputeShaders));
        Assert.Matches(@"^\d+\.\d+", GraphicsDriver.Current.Version);
    }
}
