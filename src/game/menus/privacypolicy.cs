using Shardfall.Engine.Core;
using Shardfall.Play;

namespace Shardfall.Menus;

// The screens bind to this name as the game has always spelled it.
#pragma warning disable CS8981

/// <summary>Opens and closes the privacy-policy text on a menu screen; the two states can swap any number of times.</summary>
public sealed class privacypolicy : Behaviour
{
    /// <summary>The scrolling policy text.</summary>
    public SceneObject? scrollview;

    /// <summary>The close button of the policy text.</summary>
    public SceneObject? crossbt;

    /// <summary>The button that opens the policy text.</summary>
    public SceneObject? privacyButton;

    /// <summary>The open button: shows the text and its close button, hides the open button.</summary>
    public void OnPrivacyButtonClicked()
    {
        Wiring.Need(scrollview).SetActive(true);
        Wiring.Need(crossbt).SetActive(true);
        Wiring.Need(privacyButton).SetActive(false);
    }

    /// <summary>The close button: hides the text and its close button, shows the open button.</summary>
    public void OnExitButtonClicked()
    {
        Wiring.Need(scrollview).SetActive(false);
        Wiring.Need(crossbt).SetActive(false);
        Wiring.Need(privacyButton).SetActive(true);
    }
}
#pragma warning restore CS8981
