using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Play;

namespace Shardfall.Menus;

/// <summary>
/// The options screen over the home screen or a played scene's pause dialog: a page per group of
/// options behind tabs. Esc or the pad's B closes it and goes back to what it was opened from; the
/// keyboard's arrows and the pad's d-pad pick a line and change it, Page Up / Page Down and the bumpers
/// turn the pages. Closing saves the settings store, so the changes survive the next start.
/// </summary>
[RunsWhilePaused]
public sealed class OptionsScreen : Behaviour
{
    /// <summary>The input name that closes the screen.</summary>
    public const string CloseButton = BackKey.Button;

    /// <summary>The pages, in tab order.</summary>
    public SceneObject[] Pages = [];

    /// <summary>Each page's tab mark, lit on the page that shows.</summary>
    public SceneObject[] TabMarks = [];

    /// <summary>The lines of each page, top to bottom.</summary>
    public OptionRow[][] Rows = [];

    /// <summary>The Defaults button, shown on the pages of option lines only (the key bindings page has its own resets).</summary>
    public SceneObject? DefaultsButton;

    /// <summary>True while a page takes every key itself (the key bindings page waiting for a press): the screen then neither closes nor turns pages.</summary>
    public Func<bool> PageTakesKeys = static () => false;

    private long _closedFrame = -1;
    private int _page;
    private int _focus;

    /// <summary>The page that shows.</summary>
    public int Page => _page;

    /// <summary>The line of the page that the keyboard and the pad have.</summary>
    public int FocusedRow => _focus;

    /// <summary>True while the screen is open.</summary>
    public bool IsOpen => SceneObject.ActiveInHierarchy;

    /// <summary>
    /// True while the screen is open and in the frame it closed: Esc, B and the pause key belong to the
    /// screen then, so what lies under it neither goes back nor resumes on the same press.
    /// </summary>
    public bool Answers => IsOpen || _closedFrame == Game.Time.FrameCount;

    /// <summary>Opens the screen on its first page.</summary>
    public void Open()
    {
        SceneObject.SetActive(true);
        ShowPage(0);
    }

    /// <summary>Closes the screen and saves the options.</summary>
    public void Close()
    {
        if (!IsOpen)
            return;
        SceneObject.SetActive(false);
        _closedFrame = Game.Time.FrameCount;
        Game.Settings.Save();
    }

    /// <summary>Shows page <paramref name="index"/> with its first line picked.</summary>
    public void ShowPage(int index)
    {
        if (Pages.Length == 0)
            return;
        _page = Math.Clamp(index, 0, Pages.Length - 1);
        for (var i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == _page);
            if (i < TabMarks.Length)
                TabMarks[i].SetActive(i == _page);
        }
        DefaultsButton?.SetActive(PageRows().Length > 0);
        Focus(0);
    }

    /// <summary>Puts every line of the page that shows back to its default.</summary>
    public void ResetPage()
    {
        foreach (var row in PageRows())
            row.Reset();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (PageTakesKeys())
            return;
        var input = Game.Input;
        if (input.GetButtonPressed(CloseButton))
        {
            Close();
            return;
        }
        if (input.WasPressed(Key.PageDown) || input.WasPressed(PadButton.RightBumper))
            ShowPage((_page + 1) % Math.Max(1, Pages.Length));
        if (input.WasPressed(Key.PageUp) || input.WasPressed(PadButton.LeftBumper))
            ShowPage((_page + Pages.Length - 1) % Math.Max(1, Pages.Length));
        var rows = PageRows();
        if (rows.Length == 0)
            return;
        if (input.WasPressed(Key.Down) || input.WasPressed(PadButton.DpadDown))
            Focus((_focus + 1) % rows.Length);
        if (input.WasPressed(Key.Up) || input.WasPressed(PadButton.DpadUp))
            Focus((_focus + rows.Length - 1) % rows.Length);
        if (input.WasPressed(Key.Right) || input.WasPressed(PadButton.DpadRight) || input.WasPressed(Key.Enter))
            rows[_focus].Step(1);
        if (input.WasPressed(Key.Left) || input.WasPressed(PadButton.DpadLeft))
            rows[_focus].Step(-1);
    }

    private OptionRow[] PageRows() => _page < Rows.Length ? Rows[_page] : [];

    private void Focus(int index)
    {
        var rows = PageRows();
        _focus = rows.Length == 0 ? 0 : Math.Clamp(index, 0, rows.Length - 1);
        for (var i = 0; i < rows.Length; i++)
            rows[i].Focused = i == _focus;
    }
}
