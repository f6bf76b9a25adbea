/*
 * Turns hook calls into an ordered text log that engine tests can compare. Each override passes a
 * fixed word to Note, which prefixes the object's name and appends the entry to Journal.
 */
using Shardfall.Engine.Core;
using Shardfall.Engine.Gui;

namespace Shardfall.Engine.Tests.Support;

/// <summary>A behaviour that writes every hook it receives into a shared journal as "name:hook".</summary>
public sealed class HookRecorder : Behaviour, IGuiPassHook
{
    /// <summary>
    /// Starts as a separate list for each recorder. Assign one list to several recorders to see
    /// their relative order; entries go to the list held when the hook runs.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public Action<HookRecorder>? OnFrameAction { get; set; }

    private void Note(string hook) => Journal.Add($"{Name}:{hook}");

    protected internal override void OnCreated() => Note("created");

    protected internal override void OnActivated() => Note("activated");

    protected internal override void OnFirstFrame() => Note("first");

    protected internal override void OnFrame()
    {
        // Logged before the action runs, so "frame" precedes anything the action causes to be
        // logged.
        Note("frame");
        OnFrameAction?.Invoke(this);
    }

    protected internal override void OnLateFrame() => Note("late");

    protected internal override void OnPhysicsStep() => Note("physics");

    public void OnGuiPass(GuiPass gui) => Note("gui");

    protected internal override void OnDeactivated() => Note("deactivated");

    protected internal override void OnDestroyed() => Note("destroyed");

    protected internal override void OnQuit() => Note("quit");

    /// <summary>A delayed call target.</summary>
    public void Ping() => Note("ping");
}
