using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Menus;

/// <summary>
/// One line of the options screen: the option's name, its value, arrows that step it, and for a
/// number a slider. It writes every change to the settings store at once, puts display options to
/// work on the window, and shows the stored value again whenever any option changes.
/// </summary>
public sealed class OptionRow : Behaviour
{
    /// <summary>The option this line shows and changes.</summary>
    public IStoredOption? Option;

    /// <summary>The slider of a number option; null for the others.</summary>
    public UiSlider? Slider;

    /// <summary>Where the value is written.</summary>
    public UiText? Value;

    /// <summary>The line's background, lit while the keyboard or the pad has the line.</summary>
    public UiImage? Background;

    /// <summary>True for the window's options (full screen, size, frame cap, sync), which the host's screen takes.</summary>
    public bool ChangesDisplay;

    private static readonly Color Resting = new(1f, 1f, 1f, 0.035f);
    private static readonly Color Lit = new(0.98f, 0.72f, 0.26f, 0.16f);
    private int _seen = -1;
    private bool _focused;

    /// <summary>True while the keyboard or the pad has this line.</summary>
    public bool Focused
    {
        get => _focused;
        set
        {
            _focused = value;
            if (Background is { } background)
            {
                background.Color = value ? Lit : Resting;
                background.OutlineWidth = value ? 2f : 0f;
            }
        }
    }

    /// <summary>Steps the option one step up (1) or down (-1).</summary>
    public void Step(int direction)
    {
        if (Option is not { } option)
            return;
        option.StepStored(Game.Settings, direction);
        Changed();
    }

    /// <summary>Puts the option back to its default.</summary>
    public void Reset()
    {
        if (Option is not { } option)
            return;
        option.ResetStored(Game.Settings);
        Changed();
    }

    /// <summary>The slider was moved to <paramref name="value"/>.</summary>
    public void Slide(float value)
    {
        if (Option is not RangeOption range)
            return;
        range.Write(Game.Settings, value);
        Changed();
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Slider?.AddValueChangedListener(Slide);
        Focused = false;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_seen != GameOptions.Revision)
            Refresh();
    }

    private void Changed()
    {
        if (ChangesDisplay)
            GameOptions.ApplyDisplay(Game);
        Refresh();
    }

    private void Refresh()
    {
        _seen = GameOptions.Revision;
        if (Option is not { } option)
            return;
        Value?.Text = option.ShowStored(Game.Settings);
        if (Slider is { } slider && option is RangeOption range)
            slider.SetValueWithoutNotify(range.Read(Game.Settings));
    }
}
