using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Packages.Services;
using Shardfall.Play;

namespace Shardfall.Menus;

/// <summary>Wires the button on its own object, once, to the services' page of the maker's other games.</summary>
public sealed class MoreGames : Behaviour
{
    /// <summary>The button on this object, found on the first frame.</summary>
    public UiButton? MoreAppsButton;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        MoreAppsButton = SceneObject.GetComponent<UiButton>();
        var services = GameServices.Instance;
        Wiring.Need(MoreAppsButton).AddClickListener(services.OpenMoreGames);
    }
}
