using CarParking.Game.Vehicle;
namespace CarParking.Game.Tests.App;

public class CommandLineTests
{
    [Theory]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--frame-time 0", "--frame-time must be more than 0")]
    [InlineData("--frame-time NaN", "--frame-time must be more than 0")]
    [InlineData("--window 100x100", "--window must be WxH")]
    [InlineData("--window wide", "--window must be WxH")]
    [InlineData("--car 6", "--car must be a car index from 0 to 5")]
    [InlineData("--level 51", "--level must be a level number from 1 to 50")]
    [InlineData("--level 0", "--level must be a level number from 1 to 50")]
    [InlineData("--data-dir ", "--data-dir must name a folder")]
    [InlineData("--quality ultra", "--quality must be low, medium or high (got 'ultra')")]
    [InlineData("--quality auto", "--quality must be low, medium or high")]
    [InlineData("--frames many", "many")]
    [InlineData("--no-such-option", "--no-such-option")]
    public void Bad_options_are_refused_with_the_problem_and_the_usage(string args, string expected)
    {
        var options = CommandLine.Parse(args.Split(' '), out string? error, out bool help);
        Assert.Null(options);
        Assert.False(help);
        Assert.Contains(expected, error);
        Assert.Contains("Usage: CarParking", error);
    }

    [Fact]
    public void Good_options_are_read_into_the_run_options()
    {
        var o = CommandLine.Parse(
            ["--headless", "--frames", "90", "--frame-time", "0.02", "--scene", "GamePlay", "--car", "2", "--level", "7",
             "--window", "1600x900", "--offline", "--seed", "42", "--report", "-", "--quality", "Medium"],
            out string? error,
            out _);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.True(o.Offline);
        Assert.Equal(Engine.Rendering.RenderQuality.Medium, o.Quality);
        Assert.Equal((90, 0.02f, "GamePlay", 2, 7, 1600, 900, 42, "-"),
            (o.Frames, o.FrameTime, o.Scene, o.Car, o.Level, o.WindowWidth, o.WindowHeight, o.Seed, o.ReportPath));
    }
}
