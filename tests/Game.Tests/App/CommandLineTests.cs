/*
 * Checks what CommandLine.Parse makes of an argument list, without starting a game. Parse answers
 * in three ways: options for a run, an error, or a text to print, and the tests check which of
 * these come back null. Options that take a path are tried against a real folder and a real file,
 * which the constructor sets up and Dispose removes. Arguments and Expand put those paths into
 * both the arguments and the expected message, so a theory row can be written without knowing
 * where the temporary folder is.
 */
namespace CarParking.Game.Tests.App;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row and fact, so no case sees a folder that
    /// another has used.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("cp-cli-").FullName;

    public CommandLineTests()
    {
        // Some rows need a path that exists but is no folder, and one uses it as the parent of a
        // report file.
        File.WriteAllText(Path.Combine(dir, "a-file"), "not a folder");
    }

    public void Dispose() => Directory.Delete(dir, true);

    // '' stands for an empty argument, {dir} for a folder that exists, {file} for a file that exists.
    [Theory]
    [InlineData("--frames 0", "--frames must be a whole number, 1 or more (got '0').")]
    [InlineData("--frames many", "--frames must be a whole number, 1 or more (got 'many').")]
    [InlineData("--frame-time 0", "--frame-time must be a number of seconds from 0.001 to 0.1 (got '0').")]
    [InlineData("--frame-time NaN", "--frame-time must be a number of seconds from 0.001 to 0.1 (got 'NaN').")]
    [InlineData("--frame-time 0.5", "--frame-time must be a number of seconds from 0.001 to 0.1 (got '0.5').")]
    [InlineData("--frame-time 1e-30", "--frame-time must be a number of seconds from 0.001 to 0.1 (got '1e-30').")]
    [InlineData("--frame-time 0,05", "(got '0,05', which has a decimal comma; write 0.05).")]
    [InlineData("--window 100x100", "--window must be WxH with sizes from 320x200 to 7680x4320 (got '100x100').")]
    [InlineData("--window wide", "--window must be WxH")]
    [InlineData("--car 99999999999 --scene GamePlay", "--car must be a whole number from 0 to 5 (got '99999999999').")]
    [InlineData("--car 6 --scene GamePlay", "--car must be a whole number from 0 to 5 (got '6').")]
    [InlineData("--car 1,5 --scene GamePlay", "(got '1,5', which has a decimal comma; write 1.5).")]
    [InlineData("--car 2", "--car needs --scene GamePlay or TestTrack (got no --scene)")]
    [InlineData("--car 2 --scene menue", "--car needs --scene GamePlay or TestTrack (got --scene menue)")]
    [InlineData("--level 0", "--level must be a whole number, 1 or more (got '0').")]
    [InlineData("--seed 1.5", "--seed must be a whole number (got '1.5').")]
    [InlineData("--data-dir ''", "--data-dir must name a folder (got an empty value).")]
    [InlineData("--quality ultra", "--quality must be low, medium or high (got 'ultra').")]
    [InlineData("--quality auto", "--quality must be low, medium or high (got 'auto').")]
    [InlineData("--data-dir {file}", "--data-dir must name a folder, and '{file}' is a file.")]
    [InlineData("--report ''", "--report must name a file (got an empty value).")]
    [InlineData("--report {dir}", "--report must name a file, and '{dir}' is a folder.")]
    [InlineData("--report {file}/report.json", "--report '{file}/report.json' cannot be written: '{file}' is a file, not a folder.")]
    [InlineData("--screenshot {dir}", "--screenshot must name a file, and '{dir}' is a folder.")]
    [InlineData("--settings {dir}", "--settings must name a file, and '{dir}' is a folder.")]
    [InlineData("--script {dir}", "--script must name a file, and '{dir}' is a folder.")]
    [InlineData("--script {dir}/none.txt", "--script: there is no file '{dir}/none.txt'.")]
    [InlineData("--no-such-option", "--no-such-option")]
    public void Bad_options_are_refused_in_plain_words_with_the_usage(string args, string expected)
    {
        var options = CommandLine.Parse(Arguments(args), out string? error, out string? output);
        Assert.Null(options);
        Assert.Null(output);
        // A part is enough here, because the usage follows the message in the same string and some
        // rows give only a piece of the message.
        Assert.Contains(Expand(expected), error);
        Assert.Contains("Usage: CarParking", error);
        // An exception's type name, such as System.FormatException, would show that a raw .NET
        // error had reached the player.
        Assert.DoesNotContain("System.", error);
    }

    [Fact]
    public void Good_options_are_read_into_the_run_options()
    {
        var o = CommandLine.Parse(
            ["--headless", "--frames", "90", "--frame-time", "0.02", "--scene", "GamePlay", "--car", "2", "--level", "7",
             "--window", "1600x900", "--offline", "--seed", "-42", "--report", "-", "--quality", "Medium"],
            out string? error,
            out _);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.True(o.Offline);
        Assert.Equal(Engine.Rendering.RenderQuality.Medium, o.Quality);
        // The numbers all differ, so two options read into each other's place would fail here. The
        // seed shows that a value starting with a minus is not taken for an option, and "-" comes
        // through as the report path unchanged.
        Assert.Equal((90, 0.02f, "GamePlay", 2, 7, 1600, 900, -42, "-"),
            (o.Frames, o.FrameTime, o.Scene, o.Car, o.Level, o.WindowWidth, o.WindowHeight, o.Seed, o.ReportPath));
        // A scene may also be given by its index: 3 is TestTrack in the help, so --car is accepted
        // with it as it is with the name.
        Assert.Equal(3, CommandLine.Parse(["--scene", "3", "--car", "3"], out _, out _)!.Car);
    }

    [Fact]
    public void Version_prints_the_version_and_help_lists_every_option_with_its_range()
    {
        // Null options alone do not mean a refusal: for --version and --help the error is null
        // too, and the text comes back in the last out parameter.
        Assert.Null(CommandLine.Parse(["--version"], out string? error, out string? version));
        Assert.Null(error);
        Assert.StartsWith("Car Parking " + CommandLine.Version, version);

        Assert.Null(CommandLine.Parse(["--help"], out error, out string? help));
        Assert.Null(error);
        foreach (var line in new[]
        {
            "--frames N", "1 or more", "--frame-time S", "0.001 to 0.1", "--car N", "0 to 5", "--level N",
            "1 to the number of levels", "--window WxH", "320x200 to 7680x4320", "--seed N", "any whole number",
            "--scene NAME|INDEX", "TestTrack 3", "--report FILE", "--data-dir DIR", "--version", "Exit codes:",
        })
        {
            Assert.Contains(line, help);
        }
    }

    /// <summary>
    /// The split comes before the expansion, so a temporary path with a space in it stays one
    /// argument. "--data-dir ''" becomes two arguments, the second of them empty.
    /// </summary>
    private string[] Arguments(string text) => text.Split(' ').Select(a => a == "''" ? string.Empty : Expand(a)).ToArray();

    private string Expand(string text) => text.Replace("{file}", Path.Combine(dir, "a-file")).Replace("{dir}", dir);
}
