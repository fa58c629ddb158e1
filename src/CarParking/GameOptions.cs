namespace CarParking;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public float FrameTime { get; init; } = 1f / 60f;

    public string? Scene { get; init; }

    public bool Offline { get; init; }

    public string? ReportPath { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? ScriptPath { get; init; }

    public int? Seed { get; init; }

    public int? Car { get; init; }

    public int? Level { get; init; }

    public string? SettingsPath { get; init; }

    /// <summary>The render tier asked for on the command line (null: the settings decide).</summary>
    public Engine.Rendering.RenderQuality? Quality { get; init; }

    /// <summary>Start with the frame-time overlay shown.</summary>
    public bool FrameTimes { get; init; }

    /// <summary>The autopilot drives every level start of the run.</summary>
    public bool Autopilot { get; init; }

    /// <summary>The gameplay scene is seen from straight above, with the controls hidden (plans of the levels).</summary>
    public bool TopDown { get; init; }

    /// <summary>Run the level check instead of the game.</summary>
    public bool CheckLevels { get; init; }
}
