namespace Shardfall.Tests.Support;

/// <summary>A test that needs a window: skipped, with the reason, where no display and no Xvfb exist.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.CanOpenWindow)
            Skip = "No display and no xvfb-run here; .ci/run installs Xvfb.";
    }
}
