/*
 * Checks the slider's value rules, its change notifications, and how pointer positions and values
 * map to each other along the track. The tests of the value rules add a bare UiSlider to an empty
 * scene and run no frames. The drag and drawing tests use UiBuilder.Slider, which also supplies
 * the fill and the handle, and need a frame for layout first.
 */
using System.Numerics;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Ui;

namespace Shardfall.Engine.Tests.Ui;

[Collection("Game")]
public sealed class UiSliderTests
{
    /// <summary>
    /// Values are clamped, and rounded if whole numbers are asked for. Two cases stand out: if Max
    /// is below Min (10 and 0), the result is Min, and if the range holds no whole number (0.2 to
    /// 0.8), the value stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1.5f, false, 1f)]
    [InlineData(0f, 1f, -2f, false, 0f)]
    [InlineData(0f, 1f, 0.3f, false, 0.3f)]
    [InlineData(0f, 4f, 100f, false, 4f)]
    [InlineData(10f, 0f, 12f, false, 10f)]
    [InlineData(0f, 10f, 3.6f, true, 4f)]
    [InlineData(0f, 10f, 3.4f, true, 3f)]
    [InlineData(-5f, 5f, -7.5f, true, -5f)]
    [InlineData(0.2f, 0.8f, 0.5f, true, 0.5f)]
    public void TheValueStaysInsideTheRange(float min, float max, float set, bool whole, float expected)
    {
        using var ui = new UiHarness(_ => { });
        var slider = ui.Scene.Create("Slider").AddComponent<UiSlider>();
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = whole;
        slider.Value = set;

        Assert.Equal(expected, slider.Value, 5);
    }

    [Fact]
    public void ValueChangedRunsOnlyWhenTheValueChanges()
    {
        using var ui = new UiHarness(_ => { });
        var slider = ui.Scene.Create("Slider").AddComponent<UiSlider>();
        var seen = new List<float>();
        slider.AddValueChangedListener(seen.Add);

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        // 2 is clamped to 1 and reported. The 3 that follows is clamped to 1 as well, so nothing
        // has changed and no listener runs.
        slider.Value = 2f;
        slider.Value = 3f;
        // Changing a limit or the rounding also notifies if it moves the value: here 1 drops to
        // 0.8, and WholeNumbers below turns the silently set 0.2 into 0.
        slider.Max = 0.8f;
        slider.SetValueWithoutNotify(0.2f);
        slider.WholeNumbers = true;
        slider.Max = 3f;
        slider.NormalizedValue = 1f;

        Assert.Equal([0.5f, 1f, 0.8f, 0f, 3f], seen);
        Assert.Equal(3f, slider.Value);
    }

    /// <summary>
    /// A refused value leaves the old one in force, for the limits as well as for Value. Each
    /// refusal logs one line with the object's name, which is how the faulty slider can be found.
    /// </summary>
    [Fact]
    public void AValueThatIsNotANumberIsRefusedWithAClearMessage()
    {
        using var ui = new UiHarness(_ => { });
        var slider = ui.Scene.Create("Volume").AddComponent<UiSlider>();
        slider.Value = 0.4f;
        var lines = new List<string>();
        using (Log.Listen(lines.Add))
        {
            slider.Value = float.NaN;
            slider.Max = float.PositiveInfinity;
        }

        Assert.Equal(0.4f, slider.Value);
        Assert.Equal(1f, slider.Max);
        Assert.Equal(2, lines.Count(l => l.Contains("\"Volume\"")));
    }

    [Fact]
    public void DraggingSetsTheValueAndGrabbingTheHandleKeepsTheGrip()
    {
        UiSlider? slider = null;
        var seen = new List<float>();
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            // A 200-unit track at the centre (540 to 740 px); the handle's centre travels from 550 to 730.
            slider = UiBuilder.Slider(canvas.SceneObject, "Loading", 0f, 100f, 0f);
            slider.AddValueChangedListener(seen.Add);
        });
        ui.Frames();

        // The handle's centre travels 180 px, so (595 − 550) / 180 = 0.25 gives 25. Positions past
        // the end, such as 900, stop at 100, and the small change in y plays no part.
        ui.MouseDown(new Vector2(595f, 360f));
        Assert.Equal(25f, slider!.Value, 3);
        ui.MouseMove(new Vector2(685f, 362f));
        Assert.Equal(75f, slider.Value, 3);
        ui.MouseMove(new Vector2(900f, 362f));
        Assert.Equal(100f, slider.Value, 3);
        ui.MouseMove(new Vector2(685f, 362f));
        ui.MouseUp(new Vector2(685f, 362f));

        // Grab the handle 5 px right of its centre: the value does not jump, and the grip holds while dragging.
        ui.MouseDown(new Vector2(690f, 360f));
        Assert.Equal(75f, slider.Value, 3);
        // The grip of 5 px is taken off: 600 − 5 = 595, which is 25 again. Without it the value
        // would be about 27.8.
        ui.MouseMove(new Vector2(600f, 360f));
        ui.MouseUp(new Vector2(600f, 360f));
        Assert.Equal(25f, slider.Value, 3);

        // Grabbing the handle adds no entry, since the value did not change. Rounding removes
        // float error from the division.
        Assert.Equal([25f, 75f, 100f, 75f, 25f], seen.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void ANonInteractableSliderIgnoresThePointer()
    {
        UiSlider? slider = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            slider = UiBuilder.Slider(canvas.SceneObject, "Slider");
            slider.Interactable = false;
        });
        ui.Frames();
        // On an interactable slider this press would set a value of about 0.83, so staying at 0
        // shows that it was ignored.
        ui.MouseDown(new Vector2(700f, 360f));
        ui.MouseUp(new Vector2(700f, 360f));

        Assert.Equal(0f, slider!.Value);
        Assert.Null(ui.Ui.LocateElement("Slider"));
    }

    /// <summary>
    /// The value 1 of 0 to 4 is a quarter of the way. In the two reversed directions the fill grows
    /// from the far end, so it covers 0.75 to 1 and the handle sits at 0.75.
    /// </summary>
    [Theory]
    [InlineData(UiSliderDirection.LeftToRight, false, 0f, 0.25f, 0.25f)]
    [InlineData(UiSliderDirection.RightToLeft, false, 0.75f, 1f, 0.75f)]
    [InlineData(UiSliderDirection.BottomToTop, true, 0f, 0.25f, 0.25f)]
    [InlineData(UiSliderDirection.TopToBottom, true, 0.75f, 1f, 0.75f)]
    public void TheFillAndTheHandleFollowTheValue(UiSliderDirection direction, bool vertical, float fillFrom, float fillTo, float handleAt)
    {
        UiSlider? slider = null;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            slider = UiBuilder.Slider(canvas.SceneObject, "Slider", 0f, 4f, 1f);
            slider.Direction = direction;
        });
        ui.Frames();

        var fill = slider!.Fill!;
        var handle = slider.Handle!;
        Assert.Equal(fillFrom, vertical ? fill.AnchorMin.Y : fill.AnchorMin.X);
        Assert.Equal(fillTo, vertical ? fill.AnchorMax.Y : fill.AnchorMax.X);
        Assert.Equal(handleAt, vertical ? handle.AnchorMin.Y : handle.AnchorMin.X);
        Assert.Equal(handleAt, vertical ? handle.AnchorMax.Y : handle.AnchorMax.X);
        // The fill uses the full 200 px track, so it is 50 px wide, while the handle's centre uses
        // the 180 px travel: 550 + 45 = 595.
        if (direction == UiSliderDirection.LeftToRight)
        {
            Assert.Equal(540f, fill.ScreenRect.X, 3);
            Assert.Equal(50f, fill.ScreenRect.Width, 3);
            Assert.Equal(595f, handle.ScreenCenter.X, 3);
        }
    }
}
