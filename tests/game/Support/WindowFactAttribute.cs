namespace Shardfall.Tests.Support;

/// <summary>A test that needs a window: skipped, with the reason, where no display and no Xvfb exist.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private bool _ownServer;

    public WindowFactAttribute()
    {
        if (!GameProcess.CanOpenWindow)
            Skip = "No display and no Xvfb here; .ci/run installs it.";
    }

    /// <summary>The test starts an X server of its own (<see cref="XvfbServer"/>), so it needs Xvfb itself.</summary>
    public bool OwnServer
    {
        get => _ownServer;
        set
        {
            _ownServer = value;
            if (value && !XvfbServer.Available)
                Skip = "No Xvfb here; .ci/run installs it.";
        }
    }
}
