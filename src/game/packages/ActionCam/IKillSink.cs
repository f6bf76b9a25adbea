namespace Shardfall.Packages.ActionCam;

/// <summary>
/// What counts the kills of a scene's bullet-hit handlers. The bullet package does not know the game's
/// objectives: the scene builder hands each scene its sink with <see cref="BulletHitHandler.CountKillsWith"/>.
/// </summary>
public interface IKillSink
{
    /// <summary>True while something runs that counts kills; while not, a kill is dropped with a warning.</summary>
    bool IsCounting { get; }

    /// <summary>Counts one kill.</summary>
    void Kill();
}
