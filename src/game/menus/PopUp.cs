using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Menus;

/// <summary>Shows a panel with a fixed message each time its object becomes active; something else hides it.</summary>
public sealed class PopUp : Behaviour
{
    /// <summary>The panel to show.</summary>
    public SceneObject? pop_up_panel;

    /// <summary>The message.</summary>
    public string text_to_show = "";

    /// <summary>Where the message goes.</summary>
    public UiText? pop_up_text;

    /// <inheritdoc />
    protected override void OnActivated()
    {
        Wiring.Need(pop_up_panel).SetActive(true);
        Wiring.Need(pop_up_text).Text = text_to_show;
    }
}
