using System.Globalization;

namespace Shardfall.Engine.Input.Scripting;

/// <summary>How long an input script waits: a number of host frames, or unscaled seconds when <see cref="InSeconds"/> is set.</summary>
public readonly record struct ScriptDuration(int Frames, double Seconds, bool InSeconds)
{
    /// <summary>A wait of <paramref name="frames"/> host frames.</summary>
    public static ScriptDuration OfFrames(int frames) => new(frames, 0, false);

    /// <summary>A wait of <paramref name="seconds"/> unscaled seconds.</summary>
    public static ScriptDuration OfSeconds(double seconds) => new(0, seconds, true);

    /// <summary>The duration as a script writes it: "30" or "2.5s".</summary>
    public override string ToString()
        => InSeconds ? Seconds.ToString(CultureInfo.InvariantCulture) + "s" : Frames.ToString(CultureInfo.InvariantCulture);
}
