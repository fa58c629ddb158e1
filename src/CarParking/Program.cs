namespace CarParking;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error, out bool helpShown);
        if (options is null)
        {
            if (helpShown)
            {
                return 0;
            }

            Console.Error.WriteLine(error);
            return 2;
        }

        GameApp app;
        try
        {
            app = new GameApp(options);
        }
        catch (Game.Platform.SettingsException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        using var disposeApp = app;
        app.StartFirstScene();

        if (options.Headless)
        {
            app.RunHeadless();
        }
        else
        {
            Console.Error.WriteLine("The window backend is not wired yet; run with --headless.");
            return 2;
        }

        app.Finish();
        return app.ExitCode;
    }
}
