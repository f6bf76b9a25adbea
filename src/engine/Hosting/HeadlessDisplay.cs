namespace Shardfall.Engine.Hosting;

/// <summary>The headless host's screen: it has a fixed size and no refresh, so it keeps the last mode asked for (tests read it) and changes nothing.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    /// <summary>The last mode applied, or null before the first.</summary>
    public DisplayMode? Applied { get; private set; }

    /// <inheritdoc />
    public void Apply(DisplayMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        Applied = mode;
    }
}
