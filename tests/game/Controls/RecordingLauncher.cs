using Shardfall.Packages.Sniper;

namespace Shardfall.Tests.Controls;

/// <summary>Keeps every shot and sends it on as the default ray cast does, so tests count shots and see hits.</summary>
internal sealed class RecordingLauncher : IBulletLauncher
{
    public List<Shot> Shots { get; } = [];

    /// <summary>While false the launcher takes no shot.</summary>
    public bool Open { get; set; } = true;

    public bool CanLaunch => Open;

    public void Launch(Shot shot)
    {
        Shots.Add(shot);
        RayCastLauncher.Shared.Launch(shot);
    }
}
