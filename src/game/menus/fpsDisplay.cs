using System.Globalization;
using Shardfall.Engine.Core;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Menus;

// The screens bind to this name as the game has always spelled it.
#pragma warning disable CS8981

/// <summary>
/// The frame readout in the top-left corner: the smoothed real frame time in milliseconds and the
/// frame rate it makes. It smooths the unscaled frame time, so a paused game still reads true.
/// </summary>
public sealed class fpsDisplay : Behaviour, IGuiPassHook
{
    /// <summary>The smoothed frame time in seconds.</summary>
    public float deltaTime;

    /// <summary>The readout for a smoothed frame time of <paramref name="seconds"/>: "16.7 ms (60 fps)".</summary>
    public static string Format(float seconds)
        => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", seconds * 1000f, 1f / seconds);

    /// <inheritdoc />
    protected override void OnFrame() => deltaTime += (Time.UnscaledDelta - deltaTime) * 0.1f;

    /// <inheritdoc />
    public void OnGuiPass(GuiPass gui)
    {
        var w = (int)gui.ScreenWidth;
        var h = (int)gui.ScreenHeight;
        // Small enough to sit over the corner of the top bar without hiding what is under it.
        var style = new GuiStyle { Alignment = TextAlignment.UpperLeft, FontSize = h / 40, Bold = true };
        style.Normal.TextColor = Color.White;
        style.Normal.Background = new Color(0f, 0f, 0f, 0.55f);
        // The pass draws the text at the player's text size, so its backing grows along to keep it covered.
        var grow = gui.Scaling.TextSize;
        gui.Box(new RectF(0f, 0f, w / 7f * grow, h / 28f * grow), Format(deltaTime), style);
    }
}
#pragma warning restore CS8981
