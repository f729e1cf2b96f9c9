/*
 * Checks two pure functions of DeviceProbes: the shader level read from a GL version string, with
 * 20 for text that has no usable version, and the estimate of graphics memory.
 */
using Kerbside.Desktop.Platform;

namespace Kerbside.Desktop.Tests;

public class DeviceProbesTests
{
    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 22.3.6", 50)]
    [InlineData("4.6.0 NVIDIA 535.54.03", 50)]
    [InlineData("3.3.0 - Build 20.19.15.4963", 40)]
    [InlineData("OpenGL ES 3.2 Mesa 23.0", 40)]
    [InlineData("2.1 Metal - 83.1", 30)]
    [InlineData("1.4", 20)]
    [InlineData("", 20)]
    [InlineData(null, 20)]
    [InlineData("unknown", 20)]
    public void The_shader_level_follows_the_major_GL_version(string? version, int expected)
    {
        Assert.Equal(expected, DeviceProbes.ShaderLevelOf(version));
    }

    /// <summary>
    /// The rows fit a quarter of system memory kept within 256 and 2048: 16384 / 4 = 4096 is cut to
    /// 2048, and 512 / 4 = 128 is raised to 256.
    /// </summary>
    [Theory]
    [InlineData(16384, 2048)]
    [InlineData(4096, 1024)]
    [InlineData(512, 256)]
    public void Without_a_driver_figure_the_memory_is_a_bounded_share_of_system_memory(int system, int expected)
    {
        Assert.Equal(expected, DeviceProbes.EstimateMemoryMegabytes(system));
    }
}
