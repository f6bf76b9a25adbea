using Shardfall.Autoplay;

namespace Shardfall.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>The start scene as a name or build index; null for index 0.</summary>
    public string? Scene { get; init; }

    /// <summary>Run without a window, sound or pictures.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public long? Frames { get; init; }

    /// <summary>Every frame counts as this many seconds (the headless default is 1/60).</summary>
    public float? FixedDelta { get; init; }

    /// <summary>Seed of the run's random numbers.</summary>
    public int Seed { get; init; }

    /// <summary>Folder of saves and logs; the platform's data folder when null.</summary>
    public string? DataDir { get; init; }

    /// <summary>An input script to play.</summary>
    public string? InputScript { get; init; }

    /// <summary>Write the run's input to this file as an input script that replays it.</summary>
    public string? Record { get; init; }

    /// <summary>A PNG written after the last frame.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Window or headless screen width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window or headless screen height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>True when the command line gave <see cref="Width"/> or <see cref="Height"/>; the stored window size is used otherwise.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Start in full screen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Show the frame readout from the start (F3 shows and hides it).</summary>
    public bool FrameReadout { get; init; }

    /// <summary>Let the autoplay bot play through every level.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The level bot starts at the highest open level rather than level 1, so a run goes on where the last one stopped.</summary>
    public bool AutoplayResume { get; init; }

    /// <summary>How well the autoplay bot plays.</summary>
    public BotSkill Skill { get; init; } = BotSkill.Skilled;

    /// <summary>Processes the headless autoplay shares its levels out over (1: all in this one).</summary>
    public int Jobs { get; init; } = 1;

    /// <summary>The levels this autoplay plays, first to last; null for all of them.</summary>
    public (int First, int Last)? AutoplayPart { get; init; }

    /// <summary>At quit, log the median and 95th percentile of the last this many frames' real lengths.</summary>
    public int? FrameTimes { get; init; }

    /// <summary>Write the application icon to this PNG file and exit.</summary>
    public string? WriteIcon { get; init; }

    /// <summary>Put the game in the Linux desktop's menu and exit.</summary>
    public bool InstallDesktopEntry { get; init; }

    /// <summary>Take the game out of the Linux desktop's menu and exit.</summary>
    public bool UninstallDesktopEntry { get; init; }

    /// <summary>Print the build order and exit.</summary>
    public bool ListScenes { get; init; }
}
