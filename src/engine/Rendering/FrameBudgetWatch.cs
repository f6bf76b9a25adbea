namespace Shardfall.Engine.Rendering;

/// <summary>
/// Watches the real frame lengths of the first seconds for the Auto graphics preset: after a few
/// frames to settle it takes the median of a block of frames, and says to step down when that median
/// is well over the frame budget (the frame cap's length, or 60 frames a second with no cap). After a
/// step down it watches a new block; once a block is within budget it has seen enough and stays quiet.
/// Frames as long as a scene load say nothing about drawing and are left out.
/// </summary>
public sealed class FrameBudgetWatch
{
    /// <summary>Frames left out at the start of each block: the first draws compile programs.</summary>
    public const int SettlingFrames = 30;

    /// <summary>Frames whose median is compared with the budget.</summary>
    public const int BlockFrames = 120;

    /// <summary>How far over the budget the median must be to step down.</summary>
    public const float OverBudget = 1.5f;

    /// <summary>Frames longer than this are loads, not drawing.</summary>
    public const float LoadFrameSeconds = 0.25f;

    private readonly float[] _block = new float[BlockFrames];
    private int _settling = SettlingFrames;
    private int _count;

    /// <summary>True once a block came within budget: the watch says nothing more.</summary>
    public bool Done { get; private set; }

    /// <summary>Takes one frame's real length in seconds under a frame cap of <paramref name="frameCap"/> (0 for none); true when the preset should step down now.</summary>
    public bool Frame(float seconds, int frameCap)
    {
        if (Done || !(seconds > 0f) || seconds > LoadFrameSeconds)
            return false;
        if (_settling > 0)
        {
            _settling--;
            return false;
        }
        _block[_count++] = seconds;
        if (_count < BlockFrames)
            return false;
        _count = 0;
        Array.Sort(_block);
        var median = (_block[(BlockFrames / 2) - 1] + _block[BlockFrames / 2]) / 2f;
        var budget = 1f / (frameCap > 0 ? frameCap : 60);
        if (median > budget * OverBudget)
        {
            _settling = SettlingFrames;
            return true;
        }
        Done = true;
        return false;
    }

    /// <summary>Stops watching (the preset is as low as it goes, or was chosen by the player).</summary>
    public void Stop() => Done = true;
}
