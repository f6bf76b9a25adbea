using Shardfall.Engine.Core;

namespace Shardfall.Play;

/// <summary>
/// In every scene: puts the player's sound, look and UI options to work when the scene opens and
/// again whenever an option changes (on the options screen, say), so a change is felt at once.
/// </summary>
public sealed class OptionsApplier : Behaviour
{
    private int _seen = -1;

    /// <inheritdoc />
    protected override void OnCreated() => Apply();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_seen != GameOptions.Revision)
            Apply();
    }

    private void Apply()
    {
        _seen = GameOptions.Revision;
        GameOptions.ApplyLive(Game);
    }
}
