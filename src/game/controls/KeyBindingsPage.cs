using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Controls;

/// <summary>
/// The key bindings page: a tab per group of actions (rifle, free battle, plane), on each a line per
/// action with its keys, its second key and its gamepad button as buttons, and a Reset beside them;
/// under them what the last change did and Reset All. A clicked binding shows "Press a key…" and a
/// cover that keeps the pointer off the page until the press arrives (<see cref="KeyRebinder"/>).
/// </summary>
public sealed class KeyBindingsPage : Behaviour
{
    /// <summary>The page's size in canvas units.</summary>
    public static readonly Vector2 Size = new(900f, 520f);

    private const float RowStep = 34f;
    private const float FirstRow = -100f;
    private static readonly float[] CellX = [-120f, 60f, 240f];
    private static readonly BindingGroup[] Groups = [BindingGroup.Rifle, BindingGroup.FreeBattle, BindingGroup.Plane];

    private readonly List<(BindingSlot Slot, UiButton Button, UiText Caption)> _cells = [];
    private long _endedFrame = -1;

    /// <summary>One page per group, in the order of the tabs.</summary>
    public SceneObject[] Pages = [];

    /// <summary>The mark under each tab; only the open page's shows.</summary>
    public SceneObject[] Marks = [];

    /// <summary>The cover shown while a binding waits for its press; a screen's Esc handling should treat it as a blocker.</summary>
    public SceneObject? Capture;

    /// <summary>The cover's line ("Press a key…").</summary>
    public UiText? CaptureLine;

    /// <summary>What the last change did.</summary>
    public UiText? MessageLine;

    /// <summary>The rebinding over the game's input table and settings store; made when the page is first shown.</summary>
    public KeyRebinder? Rebinder { get; private set; }

    /// <summary>The group open now.</summary>
    public int Open { get; private set; }

    /// <summary>True while a binding waits for a press, and until the press that ended it has come up: Esc and clicks are the page's then.</summary>
    public bool TakesInput => Capture is { ActiveSelf: true };

    /// <summary>Fills <paramref name="parent"/> (about <see cref="Size"/>) with the page and returns it.</summary>
    public static KeyBindingsPage Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = Theme.Group(parent, "Key Bindings", Theme.Centre, Vector2.Zero, Size).SceneObject;
        var page = root.AddComponent<KeyBindingsPage>();
        var top = new Vector2(0.5f, 1f);
        var tabWidth = 200f;
        page.Pages = new SceneObject[Groups.Length];
        page.Marks = new SceneObject[Groups.Length];
        for (var i = 0; i < Groups.Length; i++)
        {
            var index = i;
            var x = (i - 1) * (tabWidth + 16f);
            var tab = Theme.Button(root, GroupName(Groups[i]) + " Keys", Theme.ButtonKind.Secondary, top, new Vector2(x, -22f), new Vector2(tabWidth, 38f), 18f);
            SetCaption(tab, GroupName(Groups[i]));
            tab.AddClickListener(() => page.Show(index));
            page.Marks[i] = Theme.Rule(root, "Tab Mark", top, new Vector2(x, -46f), tabWidth - 20f).SceneObject;
            page.Pages[i] = BuildGroup(page, root, Groups[i]);
        }
        page.MessageLine = Theme.Label(root, "Key Bindings Message", "Click a binding, then press the key or button you want.", 17f, top, new Vector2(-90f, -450f), new Vector2(700f, 44f), TextAlignment.MiddleLeft, Theme.TextDim);
        page.MessageLine.Wrap = true;
        var resetAll = Theme.Button(root, "Reset All", Theme.ButtonKind.Quiet, top, new Vector2(360f, -450f), new Vector2(160f, 42f), 19f);
        resetAll.AddClickListener(page.ResetAll);
        Theme.Label(root, "Key Bindings Note", "Esc, Tab, F3 and F11, and the gamepad's Start and Back, keep their jobs.", 15f, top, new Vector2(0f, -500f), new Vector2(880f, 22f), color: Theme.TextDim);
        BuildCapture(page, root);
        page.Show(0);
        return page;
    }

    /// <summary>Opens the tab of group <paramref name="index"/>.</summary>
    public void Show(int index)
    {
        Open = Math.Clamp(index, 0, Pages.Length - 1);
        for (var i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == Open);
            Marks[i].SetActive(i == Open);
        }
    }

    /// <summary>Starts waiting for a press for <paramref name="slot"/>.</summary>
    public void Pick(BindingSlot slot)
    {
        if (Rebinder is not { } rebinder || rebinder.Listening is not null)
            return;
        if (rebinder.Begin(slot))
        {
            CaptureLine!.Text = slot.Device == BindingDevice.Gamepad ? "Press a gamepad button…" : "Press a key…";
            Capture!.SetActive(true);
        }
        Refresh();
    }

    /// <summary>Puts <paramref name="action"/>'s keys back to the defaults.</summary>
    public void Reset(BindableAction action)
    {
        Rebinder?.Reset(action);
        Refresh();
    }

    /// <summary>Puts every action's keys back to the defaults.</summary>
    public void ResetAll()
    {
        Rebinder?.ResetAll();
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnActivated()
    {
        Rebinder ??= new KeyRebinder(Game.Input.Map, Game.Settings);
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Rebinder is not { } rebinder)
            return;
        if (rebinder.Listen(Game.Input))
        {
            _endedFrame = Time.FrameCount;
            Refresh();
        }
        // The press that bound a key is still the page's until it comes up, so its click or its Esc reaches nothing behind.
        if (Capture is { ActiveSelf: true } && rebinder.Listening is null && Time.FrameCount > _endedFrame && !AnythingHeld(Game.Input))
            Capture.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDeactivated()
    {
        Rebinder?.Cancel();
        Capture?.SetActive(false);
    }

    /// <summary>Writes every cell's binding and the last change's line.</summary>
    private void Refresh()
    {
        if (Rebinder is not { } rebinder)
            return;
        foreach (var (slot, button, caption) in _cells)
        {
            caption.Text = rebinder.Listening == slot ? "Press a key…" : InputNames.Of(rebinder.Current(slot));
            button.Interactable = !slot.Locked;
        }
        if (rebinder.Message.Length > 0)
            MessageLine!.Text = rebinder.Message;
    }

    private static bool AnythingHeld(InputState input)
        => input.IsDown(MouseButton.Left) || input.IsDown(MouseButton.Right) || input.IsDown(MouseButton.Middle) || input.IsDown(PadButton.A) || input.IsDown(Key.Escape);

    /// <summary>One tab's page: the column headings, then a line per action of <paramref name="group"/>.</summary>
    private static SceneObject BuildGroup(KeyBindingsPage page, SceneObject root, BindingGroup group)
    {
        var top = new Vector2(0.5f, 1f);
        var groupObject = Theme.FullGroup(root, GroupName(group) + " Bindings").SceneObject;
        Theme.Label(groupObject, "Action Heading", "Action", 17f, top, new Vector2(-325f, -70f), new Vector2(230f, 24f), TextAlignment.MiddleLeft, Theme.Brass, bold: true);
        string[] headings = ["Key or button", "Second key", "Gamepad"];
        for (var c = 0; c < headings.Length; c++)
            Theme.Label(groupObject, headings[c] + " Heading", headings[c], 17f, top, new Vector2(CellX[c], -70f), new Vector2(170f, 24f), color: Theme.Brass, bold: true);
        var y = FirstRow;
        foreach (var action in BindableActions.All.Where(a => a.Group == group))
        {
            Theme.Label(groupObject, action.Label, action.Label, 18f, top, new Vector2(-325f, y), new Vector2(230f, 30f), TextAlignment.MiddleLeft, Theme.TextLight);
            BindingSlot?[] slots = [action.Key1, action.Key2, action.Pad];
            for (var c = 0; c < slots.Length; c++)
            {
                var at = new Vector2(CellX[c], y);
                if (slots[c] is { } slot)
                    page.AddCell(groupObject, slot, at);
                else
                    Theme.Label(groupObject, action.Id + " Note " + c, c == 2 ? Or(action.PadNote) : c == 0 ? Or(action.KeyNote) : "—", 17f, top, at, new Vector2(170f, 30f), color: Theme.TextDim);
            }
            var reset = Theme.Button(groupObject, action.Id + ".Reset", Theme.ButtonKind.Quiet, top, new Vector2(390f, y), new Vector2(100f, 30f), 15f);
            SetCaption(reset, "Reset");
            reset.AddClickListener(() => page.Reset(action));
            y -= RowStep;
        }
        return groupObject;
    }

    /// <summary>A binding's button, named after its settings key without the prefix ("Jump.Keyboard", "Jump.Pad").</summary>
    private void AddCell(SceneObject parent, BindingSlot slot, Vector2 at)
    {
        var name = slot.StoreKey[BindableActions.KeyPrefix.Length..];
        var button = Theme.Button(parent, name, Theme.ButtonKind.Secondary, new Vector2(0.5f, 1f), at, new Vector2(170f, 30f), 16f);
        button.AddClickListener(() => Pick(slot));
        _cells.Add((slot, button, SetCaption(button, "")));
    }

    /// <summary>The cover over the whole page while a binding waits: it takes the pointer and says what to press.</summary>
    private static void BuildCapture(KeyBindingsPage page, SceneObject root)
    {
        var capture = Theme.FullGroup(root, "Key Capture").SceneObject;
        Theme.Shade(capture, "Key Capture Shade", 0.55f);
        var panel = Theme.Panel(capture, "Key Capture Panel", Theme.Centre, Vector2.Zero, new Vector2(460f, 150f)).SceneObject;
        page.CaptureLine = Theme.Title(panel, "Key Capture Line", "Press a key…", 32f, Theme.Centre, new Vector2(0f, 22f), new Vector2(420f, 44f), Theme.Brass);
        Theme.Label(panel, "Key Capture Hint", "Esc or the gamepad's Back cancels", 17f, Theme.Centre, new Vector2(0f, -30f), new Vector2(420f, 26f), color: Theme.TextDim);
        capture.SetActive(false);
        page.Capture = capture;
    }

    private static UiText SetCaption(UiButton button, string text)
    {
        var caption = button.SceneObject.Transform.Find("Label")!.Owner.GetComponent<UiText>()!;
        caption.Text = text;
        return caption;
    }

    private static string Or(string note) => note.Length > 0 ? note : "—";

    private static string GroupName(BindingGroup group) => group switch
    {
        BindingGroup.Rifle => "Rifle",
        BindingGroup.FreeBattle => "Free Battle",
        _ => "Plane",
    };
}
