using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Timing;

namespace Shardfall.Packages.ActionCam;

/// <summary>
/// The kill reports of one scene's bullet-hit handlers. A hit reports at once while bullet hits are
/// armed; a hit that lands while they are not is owed and reported the moment they are armed again, so
/// no broken target is lost to the flag. Should the re-arm never come (the scene changed, or the tracker
/// does not re-arm in this kind of play), the flag is set again once its grace has run out.
/// </summary>
internal sealed class BulletKillReports : SceneSystem
{
    /// <summary>Seconds of game time a cleared flag waits for the tracker's re-arm (which comes after 3).</summary>
    public const float RearmGrace = 3.5f;

    private readonly List<string> _owed = [];

    /// <summary>What counts this scene's kills; null when the scene's builder wired nothing.</summary>
    public IKillSink? Sink { get; set; }

    /// <summary>Kill reports waiting for the flag.</summary>
    public int Owed => _owed.Count;

    /// <summary>A bullet-hit handler on <paramref name="target"/> was hit: report the kill now, or as soon as the flag allows.</summary>
    public void Add(string target, GameTime time)
    {
        _owed.Add(target);
        if (!TryReport(time))
            Log.Line($"\"{target}\" was hit while bullet hits wait to be armed again; its kill is reported then.");
    }

    /// <inheritdoc />
    public override void Frame(GameTime time)
    {
        if (_owed.Count > 0)
            TryReport(time);
    }

    /// <inheritdoc />
    public override void Unload() => _owed.Clear();

    private bool TryReport(GameTime time)
    {
        if (!BulletHitArming.Armed)
        {
            if (!BulletHitArming.IsStale(Scene, time.Now, RearmGrace))
                return false;
            Log.Line("Bullet hits are armed again: the re-arm after the last kill report did not come.");
            BulletHitArming.Armed = true;
        }
        var owed = _owed.ToArray();
        _owed.Clear();
        if (Sink is not { IsCounting: true } sink)
        {
            foreach (var target in owed)
                Log.Warning($"\"{target}\" was hit, but no objective tracker runs in this scene; the kill is not counted.");
            return true;
        }
        foreach (var target in owed)
        {
            // Each report clears the flag first, as every bullet-hit handler does; the tracker re-arms it.
            BulletHitArming.Disarm(Scene, time.Now);
            FaultGuard.Run(target, "kill report", sink.Kill);
        }
        return true;
    }
}
