using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using static Shardfall.Play.Wiring;

namespace Shardfall.Controls;

/// <summary>
/// Puts its UI element (the touch marker) under the first touch on the screen, in viewport units: the
/// touch's place from 0 to 1 across the view becomes the element's anchor in a layer that covers the
/// window. With no touch it stays where it is.
/// </summary>
public sealed class Drager : Behaviour
{
    /// <inheritdoc />
    protected override void OnFrame()
    {
        var input = Game.Input;
        if (input.TouchCount < 1)
            return;
        Log.Line("I am running ");
        var viewport = Need(Game.Scene.MainCamera, "main camera").ScreenToViewport(input.GetTouch(0).Position);
        // A UI element's world position is not in viewport units; its anchor in a window-wide layer is.
        var rect = UiRect.Of(SceneObject);
        rect.AnchorMin = viewport;
        rect.AnchorMax = viewport;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
