using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Flow;

/// <summary>
/// A hint card that teaches once. It shows in the first level that has it and never again: once it
/// has been on screen in play, <see cref="SeenKey"/> is set in the settings store. It goes by itself
/// after <see cref="Seconds"/> of play, for players who never press its button. It is see-through and
/// takes no pointer while play does not run (the pause and every dialog) and while
/// <see cref="MakeWay"/> says something it must not cover is up (the scope's picture).
/// </summary>
public sealed class TimedHint : Behaviour
{
    private UiCanvasGroup? _group;

    /// <summary>Seconds of game time the hint stays up.</summary>
    public float Seconds = 8f;

    /// <summary>The settings key that holds 1 once the player has seen this hint; empty for a hint that comes back every time.</summary>
    public string SeenKey = "";

    /// <summary>True while the hint must step aside; null when nothing but the dialogs hides it.</summary>
    public Func<bool>? MakeWay;

    /// <summary>True while the hint is on screen.</summary>
    public bool Showing { get; private set; }

    /// <summary>Takes the hint down.</summary>
    public void Hide() => SceneObject.SetActive(false);

    /// <inheritdoc />
    protected override void OnActivated()
    {
        if (SeenKey.Length > 0 && Game.Settings.GetInt(SeenKey) == 1)
        {
            Hide();
            return;
        }
        _group ??= SceneObject.GetComponent<UiCanvasGroup>() ?? SceneObject.AddComponent<UiCanvasGroup>();
        Apply();
        CancelCalls(nameof(Hide));
        CallLater(nameof(Hide), Seconds);
    }

    /// <inheritdoc />
    protected override void OnLateFrame() => Apply();

    /// <inheritdoc />
    protected override void OnDeactivated() => Showing = false;

    /// <summary>Applied after every script of the frame, before the UI draws.</summary>
    private void Apply()
    {
        Showing = PlayState.IsPlayRunning && MakeWay?.Invoke() != true;
        if (_group is { } group)
        {
            group.Alpha = Showing ? 1f : 0f;
            group.BlocksPointer = Showing;
            group.Interactable = Showing;
        }
        if (Showing && SeenKey.Length > 0 && Game.Settings.GetInt(SeenKey) != 1)
            Game.Settings.SetInt(SeenKey, 1);
    }
}
