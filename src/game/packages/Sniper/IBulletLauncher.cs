namespace Shardfall.Packages.Sniper;

/// <summary>
/// Sends a fired bullet on its way. The gun handler calls it once per shot; the default is an
/// immediate ray cast, and a launcher of flying bullets can take its place on each gun handler.
/// </summary>
public interface IBulletLauncher
{
    /// <summary>Launches one bullet.</summary>
    void Launch(Shot shot);

    /// <summary>False while the launcher takes no shot (a bullet still in flight, say): the gun then neither fires nor spends a bullet.</summary>
    bool CanLaunch => true;
}
