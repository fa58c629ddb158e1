/*
 * Checks how a render quality tier is chosen, described, stored and parsed. Detect weighs the
 * renderer's name and a timed fill, For gives the settings of a tier, RenderTierCache keeps the
 * choice in a JSON file, and Parse reads a quality name. Only the cache test uses the temporary
 * directory, which is created and deleted around each test.
 */
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Rendering;

namespace CarParking.Engine.Tests.Rendering;

public sealed class RenderTierTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps parallel or
    /// repeated runs out of each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cp-tier-" + Guid.NewGuid().ToString("N"));

    public RenderTierTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The fill is a duration, so larger means slower: for the same GPU name, 5.0 gives Low and 0.9
    /// gives Medium. A software renderer's name decides before the time is considered, and NaN
    /// stands for a failed probe.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 0.01, RenderQuality.Low)] // software by name, however fast it fills
    [InlineData("softpipe", double.NaN, RenderQuality.Low)]
    [InlineData("SwiftShader Device (Subzero)", 0.01, RenderQuality.Low)]
    [InlineData("Microsoft Basic Render Driver", 0.01, RenderQuality.Low)]
    [InlineData("Mesa Intel(R) UHD Graphics 620", 5.0, RenderQuality.Low)] // a GPU slower than a CPU renderer
    [InlineData("Mesa Intel(R) UHD Graphics 620", 0.9, RenderQuality.Medium)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 0.02, RenderQuality.High)]
    [InlineData("AMD Radeon RX 6600", double.NaN, RenderQuality.High)] // probe failed: the name alone is not enough to go lower
    [InlineData("", 0.02, RenderQuality.High)]
    public void The_tier_comes_from_the_renderer_name_then_the_timed_fill(string renderer, double fill, RenderQuality expected)
    {
        Assert.Equal(expected, RenderTier.Detect(renderer, fill));
    }

    [Fact]
    public void Every_tier_smooths_edges_exactly_one_way()
    {
        foreach (var q in new[] { RenderQuality.Low, RenderQuality.Medium, RenderQuality.High })
        {
            var t = RenderTier.For(q);
            Assert.Equal(q, t.Quality);
            // Exclusive or fails both when a tier has no smoothing and when it would pay for two
            // kinds.
            Assert.True(t.Multisampling ^ t.SmoothingPass, $"{q}: multisampling {t.Multisampling}, pass {t.SmoothingPass}");
        }

        Assert.True(RenderTier.Low.CheapLighting);
        Assert.True(RenderTier.Low.DetailDistance < RenderTier.High.DetailDistance);
    }

    [Fact]
    public void The_cache_keeps_the_choice_and_ignores_a_broken_or_other_version_file()
    {
        var log = new Logger();
        string path = Path.Combine(dir, "render-tier.json");
        // No file exists yet, as on a first start; that gives null, not an exception.
        Assert.Null(RenderTierCache.Read(path, log));

        RenderTierCache.Write(path, new RenderTierCache.Entry("llvmpipe", RenderQuality.Low), log);
        Assert.Equal(new RenderTierCache.Entry("llvmpipe", RenderQuality.Low), RenderTierCache.Read(path, log));

        // In turn: cut-off JSON, the wrong root type, an unknown version, a quality that is no
        // settled choice, and a version of the wrong type. Each overwrites the valid file, so null
        // cannot come from a missing one.
        foreach (var text in new[] { "{", "[]", "{\"version\":99,\"renderer\":\"x\",\"quality\":\"low\"}", "{\"version\":1,\"renderer\":\"x\",\"quality\":\"auto\"}", "{\"version\":\"1\"}" })
        {
            File.WriteAllText(path, text);
            Assert.Null(RenderTierCache.Read(path, log));
        }

        // A useless cache only means that the tier must be detected again, so it must not be
        // logged as an error.
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>
    /// Surrounding blanks and case are ignored. Unknown text and null both give null, which stays
    /// distinct from Auto.
    /// </summary>
    [Theory]
    [InlineData("LOW", RenderQuality.Low)]
    [InlineData(" high ", RenderQuality.High)]
    [InlineData("auto", RenderQuality.Auto)]
    [InlineData("ultra", null)]
    [InlineData(null, null)]
    public void Quality_names_read_in_any_case(string? text, RenderQuality? expected)
    {
        Assert.Equal(expected, RenderTier.Parse(text));
    }
}
