using System.Numerics;
using Shardfall.Content;
using Shardfall.Controls;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Menus;
using Shardfall.Play;

namespace Shardfall.Scenes;

/// <summary>
/// Builds the options screen: a dimmed window with a panel of tabs (Sound, Controls, Display,
/// Accessibility, Keys), a line per option with arrows and, for numbers, a slider, the key bindings
/// page under Keys, and Defaults and Back at its foot. The home screen and every played scene's pause dialog open it with their Options button.
/// </summary>
public static class OptionsScreenBuilder
{
    /// <summary>The name of the button that opens the screen.</summary>
    public const string OpenButton = "Options";

    private const float PanelWidth = 960f;
    private const float PanelHeight = 680f;

    /// <summary>The key bindings page is drawn a little smaller than its own size, to fit under the tabs.</summary>
    private const float KeysScale = 0.85f;
    private const float RowHeight = 60f;
    private const float FirstRowY = -186f;

    /// <summary>The pages and their options, in tab order.</summary>
    private static readonly (string Tab, IStoredOption[] Options)[] Pages =
    [
        ("Sound", [GameOptions.MasterVolume, GameOptions.MusicVolume, GameOptions.EffectsVolume]),
        ("Controls", [GameOptions.MouseSensitivity, GameOptions.MouseInvertY, GameOptions.PadSensitivity, GameOptions.PadInvertY, GameOptions.ScopeSensitivity, GameOptions.TouchControls]),
        ("Display", [GameOptions.Fullscreen, GameOptions.WindowSize, GameOptions.FrameCap, GameOptions.VSync, GameOptions.Graphics, GameOptions.FrameReadout]),
        ("Accessibility", [GameOptions.UiScale, GameOptions.TextSize, GameOptions.FieldOfView, GameOptions.ColourSafeTargets]),
    ];

    /// <summary>The tab of the key bindings page, after the option pages.</summary>
    private const string KeysTab = "Keys";

    private static readonly IStoredOption[] DisplayOptions = [GameOptions.Fullscreen, GameOptions.WindowSize, GameOptions.FrameCap, GameOptions.VSync, GameOptions.Graphics];

    /// <summary>Builds the screen, closed, as the last child of <paramref name="canvas"/> (so it covers the rest).</summary>
    public static OptionsScreen Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = Theme.FullGroup(canvas, "Options Screen").SceneObject;
        Theme.Shade(root, "Options Shade", 0.86f);
        var panel = Theme.Panel(root, "Options Panel", Theme.Centre, Vector2.Zero, new Vector2(PanelWidth, PanelHeight)).SceneObject;
        var top = new Vector2(0.5f, 1f);
        Theme.Title(panel, "Options Title", "Options", 40f, top, new Vector2(-PanelWidth / 2f + 150f, -48f), new Vector2(240f, 56f), Theme.Brass);
        Theme.Label(panel, "Options Saved Note", "Changes take effect at once and are kept on this computer.", 16f, top, new Vector2(140f, -50f), new Vector2(560f, 26f), TextAlignment.MiddleRight, Theme.TextDim);

        var screen = root.AddComponent<OptionsScreen>();
        var tabs = Pages.Length + 1;
        var tabWidth = (PanelWidth - 80f) / tabs;
        var pages = new SceneObject[tabs];
        var marks = new SceneObject[tabs];
        var rows = new OptionRow[tabs][];
        SceneObject Tab(int index, string tab)
        {
            var x = -(PanelWidth / 2f) + 40f + (tabWidth * (index + 0.5f));
            var button = Theme.Button(panel, tab, Theme.ButtonKind.Secondary, top, new Vector2(x, -112f), new Vector2(tabWidth - 12f, 46f), 20f);
            button.AddClickListener(() => screen.ShowPage(index));
            marks[index] = Theme.Rule(panel, tab + " Tab Mark", top, new Vector2(x, -141f), tabWidth - 28f).SceneObject;
            return pages[index] = Theme.FullGroup(panel, tab + " Page").SceneObject;
        }
        for (var i = 0; i < Pages.Length; i++)
        {
            var (tab, options) = Pages[i];
            var page = Tab(i, tab);
            rows[i] = [.. options.Select((option, line) => Row(page, option, FirstRowY - (line * RowHeight)))];
        }
        var keys = KeysPage(Tab(Pages.Length, KeysTab));
        rows[Pages.Length] = [];
        // While a binding waits for its press, Esc and the other keys are the bindings page's.
        screen.PageTakesKeys = () => keys.TakesInput;
        screen.Pages = pages;
        screen.TabMarks = marks;
        screen.Rows = rows;

        var foot = new Vector2(0.5f, 0f);
        Theme.Label(panel, "Options Keys Hint", "Arrows or d-pad: pick and change  ·  Page Up / Down or bumpers: pages  ·  Esc or B: back", 15f, foot, new Vector2(-150f, 44f), new Vector2(620f, 24f), TextAlignment.MiddleLeft, Theme.TextDim);
        var defaults = Theme.Button(panel, "Defaults", Theme.ButtonKind.Quiet, foot, new Vector2(250f, 46f), new Vector2(150f, 50f), 19f);
        defaults.AddClickListener(screen.ResetPage);
        screen.DefaultsButton = defaults.SceneObject;
        var back = Theme.Button(panel, "Back", Theme.ButtonKind.Primary, foot, new Vector2(395f, 46f), new Vector2(120f, 50f), 22f);
        back.AddClickListener(screen.Close);
        root.SetActive(false);
        return screen;
    }

    /// <summary>The key bindings page under the tabs, a little smaller than its own size so it clears the foot.</summary>
    private static KeyBindingsPage KeysPage(SceneObject page)
    {
        var height = KeyBindingsPage.Size.Y * KeysScale;
        var holder = Theme.Group(page, "Keys Holder", new Vector2(0.5f, 1f), new Vector2(0f, -150f - (height / 2f)), KeyBindingsPage.Size);
        holder.Transform.LocalScale = new Vector3(KeysScale, KeysScale, 1f);
        return KeyBindingsPage.Build(holder.SceneObject);
    }

    /// <summary>An Options button that opens <paramref name="screen"/>.</summary>
    public static UiButton Button(SceneObject parent, OptionsScreen screen, Theme.ButtonKind kind, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 22f)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var button = Theme.Button(parent, OpenButton, kind, anchor, position, size, fontSize);
        button.AddClickListener(screen.Open);
        return button;
    }

    /// <summary>One line: the name on the left; on the right the arrows round a slider (numbers) or the value (choices).</summary>
    private static OptionRow Row(SceneObject page, IStoredOption option, float y)
    {
        var top = new Vector2(0.5f, 1f);
        var line = UiBuilder.Panel(page, option.Label + " Line", Color.White, 10f);
        line.OutlineColor = Theme.Brass.WithAlpha(0.7f);
        line.Rect.Place(top, new Vector2(0f, y), new Vector2(PanelWidth - 80f, RowHeight - 8f), Theme.Centre);
        var obj = line.SceneObject;
        var row = obj.AddComponent<OptionRow>();
        row.Option = option;
        row.Background = line;
        row.ChangesDisplay = DisplayOptions.Contains(option);
        var middle = Theme.Centre;
        Theme.Label(obj, option.Label + " Name", option.Label, 21f, middle, new Vector2(-250f, 0f), new Vector2(340f, 40f), TextAlignment.MiddleLeft, Theme.TextLight);

        var down = Theme.Button(obj, option.Label + " Down", Theme.ButtonKind.Secondary, middle, new Vector2(-20f, 0f), new Vector2(46f, 40f), 24f);
        down.Label!.Text = option is RangeOption ? "−" : "◀";
        down.AddClickListener(() => row.Step(-1));
        var up = Theme.Button(obj, option.Label + " Up", Theme.ButtonKind.Secondary, middle, new Vector2(320f, 0f), new Vector2(46f, 40f), 24f);
        up.Label!.Text = option is RangeOption ? "+" : "▶";
        up.AddClickListener(() => row.Step(1));

        if (option is RangeOption range)
        {
            row.Slider = Slider(obj, option.Label + " Slider", range);
            row.Value = Theme.Label(obj, option.Label + " Value", "", 20f, middle, new Vector2(398f, 0f), new Vector2(76f, 40f), TextAlignment.MiddleRight, Theme.Brass, bold: true);
        }
        else
        {
            var well = UiBuilder.Panel(obj, option.Label + " Well", Theme.Ink.WithAlpha(0.75f), 10f);
            well.TakesPointer = false;
            well.OutlineColor = new Color(0.55f, 0.7f, 0.9f, 0.35f);
            well.OutlineWidth = 1.5f;
            well.Rect.Place(middle, new Vector2(150f, 0f), new Vector2(270f, 40f), Theme.Centre);
            row.Value = Theme.Label(obj, option.Label + " Value", "", 20f, middle, new Vector2(150f, 0f), new Vector2(260f, 40f), TextAlignment.MiddleCenter, Theme.Brass, bold: true);
        }
        return row;
    }

    /// <summary>A slider in the theme: a dark track, a brass fill and a light round handle, roomy enough for a finger.</summary>
    private static UiSlider Slider(SceneObject parent, string name, RangeOption range)
    {
        var slider = UiBuilder.Slider(parent, name, range.Min, range.Max, range.Default);
        slider.WholeNumbers = range.Whole;
        var track = slider.SceneObject.GetComponent<UiImage>()!;
        track.Color = Theme.Ink.WithAlpha(0.9f);
        track.OutlineColor = new Color(0.55f, 0.7f, 0.9f, 0.35f);
        track.OutlineWidth = 1.5f;
        track.Rect.Place(Theme.Centre, new Vector2(150f, 0f), new Vector2(250f, 14f), Theme.Centre);
        var fill = slider.Fill!.SceneObject.GetComponent<UiImage>()!;
        fill.Color = Theme.Brass;
        fill.GradientBottom = Theme.BrassDeep;
        var handle = slider.Handle!.SceneObject.GetComponent<UiImage>()!;
        handle.Color = Theme.TextLight;
        handle.OutlineColor = Theme.BrassDeep;
        handle.OutlineWidth = 2f;
        handle.CornerRadius = 13f;
        slider.Handle.SizeDelta = new Vector2(26f, 14f);
        return slider;
    }
}
