using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Menus;

/// <summary>
/// The briefing a loading panel shows while it waits: what is about to be played (its name, goal, time
/// and what stands in it), written each time the panel opens, and a tip that changes every
/// <see cref="TipSeconds"/> seconds of real time, going round its list.
/// </summary>
public sealed class LoadingBriefing : Behaviour
{
    /// <summary>What a briefing says: a heading, the goal, the time and what stands there.</summary>
    public sealed record Card(string Heading, string Goal, string Time, string Targets);

    /// <summary>Says what is about to load, when the panel opens.</summary>
    public Func<Card>? Describe;

    /// <summary>The tips, in the order they come round.</summary>
    public IReadOnlyList<string> Tips = [];

    /// <summary>Seconds each tip stays.</summary>
    public float TipSeconds = 3.5f;

    /// <summary>The briefing's heading.</summary>
    public UiText? Heading;

    /// <summary>The goal.</summary>
    public UiText? Goal;

    /// <summary>The time it gives.</summary>
    public UiText? TimeLine;

    /// <summary>What stands there.</summary>
    public UiText? Targets;

    /// <summary>The tip shown.</summary>
    public UiText? Tip;

    private int _tip;
    private bool _pending;
    private float _shown;

    /// <summary>The index of the tip shown.</summary>
    public int TipIndex => _tip;

    /// <inheritdoc />
    protected override void OnActivated()
    {
        // The screen that opens the panel says what it loads just after (the grid stores the level
        // once its panel shows), so the card is written in the next frame.
        _pending = true;
    }

    private void Write()
    {
        _pending = false;
        var card = Wiring.Need(Describe)();
        Wiring.Need(Heading).Text = card.Heading;
        Wiring.Need(Goal).Text = card.Goal;
        Wiring.Need(TimeLine).Text = card.Time;
        Wiring.Need(Targets).Text = card.Targets;
        // Each briefing starts its tips at its own place, so the next loading shows other ones first.
        _tip = Tips.Count == 0 ? 0 : card.Heading.Sum(c => (int)c) % Tips.Count;
        _shown = 0f;
        ShowTip();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_pending)
        {
            Write();
            return;
        }
        if (Tips.Count < 2)
            return;
        _shown += Time.UnscaledDelta;
        if (_shown < TipSeconds)
            return;
        _shown -= TipSeconds;
        _tip = (_tip + 1) % Tips.Count;
        ShowTip();
    }

    private void ShowTip() => Wiring.Need(Tip).Text = Tips.Count == 0 ? "" : Tips[_tip];
}
