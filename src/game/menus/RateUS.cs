using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Packages.Services;
using Shardfall.Play;

namespace Shardfall.Menus;

/// <summary>Wires the button on its own object, once, to the services' rating page.</summary>
public sealed class RateUS : Behaviour
{
    /// <summary>The button on this object, found on the first frame.</summary>
    public UiButton? RateUSButton;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        RateUSButton = SceneObject.GetComponent<UiButton>();
        var services = GameServices.Instance;
        Wiring.Need(RateUSButton).AddClickListener(services.OpenRatingPage);
    }
}
