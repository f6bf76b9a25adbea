using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Packages.Services;

namespace Shardfall.Menus;

/// <summary>
/// The lock over a mission button that is not open yet: a padlock and the line that says what opens
/// it, and a click on the button then says so in a short notice instead of doing nothing. It goes as
/// soon as the button opens.
/// </summary>
public sealed class MissionLock : Behaviour
{
    /// <summary>The mission button this lock covers.</summary>
    public UiButton? Button;

    /// <summary>The padlock, the line and the cover that takes the click; shown while the button is shut.</summary>
    public SceneObject? Mark;

    /// <summary>What the notice says, such as "Win level 1 to open Mission 2.".</summary>
    public string Notice = "";

    /// <summary>The line under the padlock for the mission opened by winning <paramref name="level"/>.</summary>
    public static string Hint(int level) => $"Win level {level} to open";

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        // After the screen has opened the buttons it may this frame, so the mark and the button agree.
        if (Button is { } button && Mark is { } mark && mark.ActiveSelf == button.Interactable)
            mark.SetActive(!button.Interactable);
    }

    /// <summary>A click on the shut button: the notice says how it opens.</summary>
    public void Explain() => GameServices.Instance.ShowNotice(Notice);
}
