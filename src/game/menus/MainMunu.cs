using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Rendering;
using Shardfall.Packages.FirstPerson;
using Shardfall.Packages.Services;
using Shardfall.Play;

namespace Shardfall.Menus;

/// <summary>
/// The free battle's in-level menu, drawn with the immediate-mode GUI: a titled box with "Resume Game",
/// "Restart Map" and the three game types on the left, "Give All Weapons", the three option toggles and
/// "Exit Game" on the right. A game type is stored under "Game Type" and the map restarts with it; on
/// start the menu shows the group of walkers that belongs to the stored type. The player's menu input
/// shows and hides it. The player's UI scale grows the menu about its centre. It is drawn in the game's
/// own look: a shaded panel with a brass edge over a dimmed view, steel buttons that lighten under the
/// pointer, the current game type in brass, and a lamp on each toggle that is lit while it is on.
/// </summary>
[RunsWhilePaused]
public sealed class MainMunu : Behaviour, IMenuOverlay, IGuiPassHook
{
    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The first-person player, found on the first frame.</summary>
    public FirstPersonPlayer? PlayerComponent;

    /// <summary>The player's menu input opens this menu only while true.</summary>
    public bool useMainMenu = true;

    /// <summary>True: sizes follow the screen; false: fixed pixel sizes.</summary>
    public bool scaleWithScreenSize;

    /// <summary>One group of walkers per game type: "Story Mode", "Faction War", "Wave Survival".</summary>
    public SceneObject?[] NpcGroups = [];

    /// <summary>The typeface asked of the skin; the engine draws one typeface, so it is kept by name only.</summary>
    public string? font;

    /// <summary>The GUI colour set at the start of every pass.</summary>
    public Color GuiTint = White;

    /// <summary>Text colour of the plain buttons.</summary>
    public Color btnTextColor = White;

    /// <summary>Text colour of a toggle that is on.</summary>
    public Color btnActiveTextColor = White;

    /// <summary>True once the styles are built.</summary>
    public bool initSyles;

    /// <summary>Button font size as a fraction of the screen width.</summary>
    public float fontSizeScaled = 0.025f;

    /// <summary>Title font size as a fraction of the screen width.</summary>
    public float titleFontSizeScaled;

    /// <summary>Fixed button font size.</summary>
    public int fontSize = 14;

    /// <summary>Fixed title font size.</summary>
    public int titleFontSize = 14;

    /// <summary>Top of the first button row as a fraction of the screen height.</summary>
    public float menuPosV = 0.3f;

    /// <summary>Horizontal centre of the menu as a fraction of the screen width.</summary>
    public float menuPosH = 0.5f;

    /// <summary>Fixed button height in pixels.</summary>
    public float buttonHeight;

    /// <summary>Fixed button width in pixels.</summary>
    public float buttonWidth;

    /// <summary>Button height as a fraction of the screen height.</summary>
    public float buttonHeightScaled = 0.075f;

    /// <summary>Button width as a fraction of the screen width.</summary>
    public float buttonWidthScaled = 0.31f;

    /// <summary>Button height in use, worked out every pass.</summary>
    public float buttonHeightAmt;

    /// <summary>Button width in use, worked out every pass.</summary>
    public float buttonWidthAmt;

    /// <summary>Gap between buttons, pixels.</summary>
    public float buttonSpacing = 10f;

    /// <summary>y of the first row, worked out every pass.</summary>
    public float buttonV;

    /// <summary>x of the left column, worked out every pass.</summary>
    public float buttonH;

    /// <summary>Kept for the scene; the player keeps its own menu-shown flag.</summary>
    public bool menuDisplayed;

    /// <summary>Set by "Resume Game", taken by the next frame.</summary>
    public bool resumePress;

    /// <summary>Kept for the scene.</summary>
    public bool dzState;

    /// <summary>Kept for the scene.</summary>
    public bool dzButtonState;

    /// <summary>Kept for the scene.</summary>
    public bool invulButtonState;

    /// <summary>Kept for the scene.</summary>
    public bool giveAllButtonState;

    /// <summary>Plays the clicks; made on the first frame.</summary>
    public AudioSource? aSource;

    /// <summary>The ordinary click.</summary>
    public AudioClip? buttonClickFx;

    /// <summary>Its volume.</summary>
    public float buttonFxVol = 1f;

    /// <summary>Switching invulnerability on.</summary>
    public AudioClip? invulClickFx;

    /// <summary>Its volume.</summary>
    public float invulFxVol = 1f;

    /// <summary>"Give All Weapons".</summary>
    public AudioClip? giveAllClickFx;

    /// <summary>Its volume.</summary>
    public float giveAllFxVol = 1f;

    /// <summary>Switching an option off, or a refused game type.</summary>
    public AudioClip? beepClickFx;

    /// <summary>Its volume.</summary>
    public float beepFxVol = 1f;

    /// <summary>Kept for the scene.</summary>
    public GuiStyleState? buttonActive;

    /// <summary>Kept for the scene.</summary>
    public GuiStyleState? buttonInActive;

    /// <summary>Style of "Invulnerable".</summary>
    public GuiStyle? toggleButtonStyle1;

    /// <summary>Style of "Hunger and Thirst".</summary>
    public GuiStyle? toggleButtonStyle2;

    /// <summary>Style of "Free Aim Zooming".</summary>
    public GuiStyle? toggleButtonStyle3;

    /// <summary>Style of "Resume Game", "Restart Map", "Give All Weapons" and "Exit Game".</summary>
    public GuiStyle? mainButtonSyle;

    /// <summary>Style of the game-type buttons.</summary>
    public GuiStyle? mapButtonStyle;

    /// <summary>True when the walker groups are unusable; the game-type buttons then only beep.</summary>
    public bool npcGoupsNull;

    /// <summary>Style of the title box.</summary>
    public GuiStyle? titleStyle;

    /// <summary>Style of the button of the game type being played: brass, as a screen's main choice.</summary>
    public GuiStyle? currentTypeStyle;

    /// <summary>Style of "Exit Game": the muted red of leaving.</summary>
    public GuiStyle? quitButtonStyle;

    private static readonly Color Steel = new(0.2f, 0.28f, 0.4f, 0.97f);
    private static readonly Color SteelHover = new(0.29f, 0.4f, 0.56f, 1f);
    private static readonly Color SteelPressed = new(0.13f, 0.18f, 0.27f, 1f);
    private static readonly Color SteelEdge = new(0.55f, 0.7f, 0.9f, 0.55f);

    /// <summary>The menu's own record of whether hunger and thirst are on.</summary>
    public bool hungerThirstActive;

    /// <inheritdoc />
    public bool AllowsMenu => useMainMenu;

    /// <inheritdoc />
    public bool IsShown => Enabled;

    /// <inheritdoc />
    public void SetShown(bool shown) => Enabled = shown;

    /// <summary>Plays <paramref name="clip"/> at <paramref name="vol"/> from the start, cutting off what played.</summary>
    public void PlayButtonFx(AudioClip? clip, float vol)
    {
        var source = aSource ?? throw new InvalidOperationException($"\"{Name}\" has no audio source yet.");
        source.Volume = vol;
        source.Clip = clip;
        source.Play();
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        var follow = Game.Scene.MainCamera?.SceneObject.GetComponent<CameraFollow>() ?? throw new InvalidOperationException("The main camera has no camera-following component.");
        PlayerComponent = follow.Player?.GetComponent<FirstPersonPlayer>() ?? throw new InvalidOperationException("The followed object has no first-person player.");
        aSource = SceneObject.AddComponent<AudioSource>();
        aSource.SpatialBlend = 0f;
        aSource.Volume = 1f;
        aSource.PlayOnActivation = false;
        hungerThirstActive = PlayerComponent.ThirstInUse;
        if (NpcGroups.Length >= 3 && NpcGroups[0] is not null && NpcGroups[1] is not null && NpcGroups[2] is not null)
        {
            foreach (var group in NpcGroups)
                group?.SetActive(false);
            var stored = GameTypes.Stored(Game.Settings);
            NpcGroups[stored]?.SetActive(true);
        }
        else
        {
            npcGoupsNull = true;
        }
        Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!resumePress)
            return;
        var player = Player();
        PlayState.Of(SceneObject).Enter(player.MenuTime);
        resumePress = false;
        player.Paused = false;
        player.MenuShown = false;
        Enabled = false;
    }

    /// <inheritdoc />
    public void OnGuiPass(GuiPass gui)
    {
        gui.Color = GuiTint;
        if (!initSyles)
            BuildStyles(gui.Skin);
        var main = mainButtonSyle!;
        main.Normal.TextColor = btnTextColor;
        main.Pressed.TextColor = btnTextColor;
        main.Hover.TextColor = White;
        float w = gui.ScreenWidth, h = gui.ScreenHeight;
        // The player's UI scale grows the whole menu about its centre, so it stays centred and in proportion.
        var k = gui.Scaling.Scale;
        int buttonFont, titleFont;
        if (scaleWithScreenSize)
        {
            buttonHeightAmt = buttonHeightScaled * h * k;
            buttonWidthAmt = buttonWidthScaled * w * k;
            buttonFont = (int)MathF.Round(fontSizeScaled * w * k, MidpointRounding.ToEven);
            titleFont = (int)MathF.Round(titleFontSizeScaled * w * k, MidpointRounding.ToEven);
        }
        else
        {
            buttonHeightAmt = buttonHeight * k;
            buttonWidthAmt = buttonWidth * k;
            buttonFont = (int)MathF.Round(fontSize * k, MidpointRounding.ToEven);
            titleFont = (int)MathF.Round(titleFontSize * k, MidpointRounding.ToEven);
        }
        foreach (var style in new[] { main, mapButtonStyle!, currentTypeStyle!, quitButtonStyle!, toggleButtonStyle1!, toggleButtonStyle2!, toggleButtonStyle3! })
        {
            style.FontSize = buttonFont;
            style.CornerRadius = MathF.Min(12f * k, buttonHeightAmt * 0.3f);
        }
        titleStyle!.FontSize = titleFont;
        titleStyle.Normal.TextColor = Theme.Brass;
        var spacing = buttonSpacing * k;
        buttonH = (menuPosH * w) - buttonWidthAmt - (0.5f * spacing);
        // Row 0 moves up by as much as the box's upper half grew, which keeps the box's centre in place.
        var rowAtOwnSize = (scaleWithScreenSize ? buttonHeightScaled * h : buttonHeight) + buttonSpacing;
        buttonV = (menuPosV * h) + (2f * (rowAtOwnSize - (buttonHeightAmt + spacing)));
        Draw(gui, spacing);
    }

    private void Draw(GuiPass gui, float spacing)
    {
        float bh = buttonHeightAmt, bw = buttonWidthAmt, s = spacing, x = buttonH, v = buttonV;
        var box = new RectF(x - s, v - bh - s, (2f * bw) + (3f * s), 6f * (bh + s));
        DrawPanel(gui, box, bh, s);
        gui.Label(new RectF(box.X, box.Y + (s * 0.5f), box.Width, bh), "Frontline Kit - Main Menu", titleStyle);
        RectF Cell(int column, int row) => new(x + (column * (bw + s)), v + (row * (bh + s)), bw, bh);

        var stored = GameTypes.Stored(Game.Settings);
        if (Themed(gui, Cell(0, 0), "Resume Game", mainButtonSyle))
        {
            resumePress = true;
            PlayButtonFx(buttonClickFx, buttonFxVol);
        }
        if (Themed(gui, Cell(0, 1), "Restart Map", mainButtonSyle))
        {
            Player().RestartMap();
            PlayButtonFx(buttonClickFx, buttonFxVol);
            Enabled = false;
        }
        for (var k = 0; k < GameTypes.Names.Count; k++)
        {
            var cell = Cell(0, 2 + k);
            if (Themed(gui, cell, GameTypes.Names[k], StyleOfGameType(k, stored)))
                ChooseGameType(k);
            if (IsCurrentType(k, stored))
                CurrentMark(gui, cell);
        }
        if (Themed(gui, Cell(1, 0), "Give All Weapons", mainButtonSyle))
        {
            Weapons().GiveAllWeaponsAndAmmo();
            PlayButtonFx(giveAllClickFx, giveAllFxVol);
        }
        if (Themed(gui, Cell(1, 1), "Invulnerable", toggleButtonStyle1))
            ToggleInvulnerable();
        Lamp(gui, Cell(1, 1), Player().Invulnerable);
        if (Themed(gui, Cell(1, 2), "Hunger and Thirst", toggleButtonStyle2))
            ToggleNeeds();
        Lamp(gui, Cell(1, 2), hungerThirstActive);
        if (Themed(gui, Cell(1, 3), "Free Aim Zooming", toggleButtonStyle3))
        {
            var aim = Aim();
            aim.ToggleDeadZoneZooming();
            PlayButtonFx(aim.DeadZoneZooming ? buttonClickFx : beepClickFx, aim.DeadZoneZooming ? buttonFxVol : beepFxVol);
            Colour(toggleButtonStyle3!, aim.DeadZoneZooming);
        }
        Lamp(gui, Cell(1, 3), Aim().DeadZoneZooming);
        if (Themed(gui, Cell(1, 4), "Exit Game", quitButtonStyle))
        {
            Game.Settings.SetInt(SettingsKeys.GameType, 0);
            PlayButtonFx(buttonClickFx, buttonFxVol);
            GameServices.Instance.Quit();
        }
    }

    /// <summary>The style the button of game type <paramref name="k"/> is drawn in while <paramref name="stored"/> is played.</summary>
    public GuiStyle StyleOfGameType(int k, int stored)
        => IsCurrentType(k, stored) ? currentTypeStyle! : mapButtonStyle!;

    // The stored game type is marked as played only while the walker groups are usable.
    private bool IsCurrentType(int k, int stored) => k == stored && !npcGoupsNull;

    private void BuildStyles(GuiSkin skin)
    {
        var player = Player();
        var aim = Aim();
        toggleButtonStyle1 = Steeled(skin.Button);
        toggleButtonStyle2 = Steeled(skin.Button);
        toggleButtonStyle3 = Steeled(skin.Button);
        titleStyle = new GuiStyle(skin.Box) { Bold = true, Alignment = Engine.Ui.TextAlignment.MiddleCenter };
        titleStyle.Normal.Background = null;
        mainButtonSyle = Steeled(skin.Button);
        mapButtonStyle = Steeled(skin.Button);
        currentTypeStyle = Steeled(skin.Button);
        Paint(currentTypeStyle, Theme.Brass, new Color(1f, 0.82f, 0.42f), Theme.BrassDeep, Theme.TextOnBrass);
        quitButtonStyle = Steeled(skin.Button);
        Paint(quitButtonStyle, new Color(0.42f, 0.18f, 0.19f, 0.97f), new Color(0.56f, 0.25f, 0.25f), new Color(0.28f, 0.1f, 0.11f), btnTextColor);
        mapButtonStyle.Normal.TextColor = npcGoupsNull ? Gray : btnTextColor;
        mapButtonStyle.Pressed.TextColor = npcGoupsNull ? Gray : btnTextColor;
        mapButtonStyle.Hover.TextColor = npcGoupsNull ? Gray : White;
        Colour(toggleButtonStyle1, player.Invulnerable);
        Colour(toggleButtonStyle3, aim.DeadZoneZooming);
        Colour(toggleButtonStyle2, hungerThirstActive);
        initSyles = true;
    }

    private void ChooseGameType(int k)
    {
        if (npcGoupsNull)
        {
            PlayButtonFx(beepClickFx, beepFxVol);
            return;
        }
        Game.Settings.SetInt(SettingsKeys.GameType, k);
        Player().RestartMap();
        PlayButtonFx(buttonClickFx, buttonFxVol);
        Enabled = false;
    }

    private void ToggleInvulnerable()
    {
        var player = Player();
        if (player.Invulnerable)
        {
            PlayButtonFx(beepClickFx, beepFxVol);
            player.Invulnerable = false;
            Colour(toggleButtonStyle1!, false);
        }
        else
        {
            player.Invulnerable = true;
            PlayButtonFx(invulClickFx, invulFxVol);
            Colour(toggleButtonStyle1!, true);
        }
    }

    private void ToggleNeeds()
    {
        var player = Player();
        if (hungerThirstActive)
        {
            hungerThirstActive = false;
            player.HungerInUse = false;
            player.ThirstInUse = false;
            PlayButtonFx(beepClickFx, beepFxVol);
            Colour(toggleButtonStyle2!, false);
        }
        else
        {
            PlayButtonFx(buttonClickFx, buttonFxVol);
            player.HungerInUse = true;
            player.ThirstInUse = true;
            player.ChangeHunger(-player.MaxHungerPoints);
            player.ChangeThirst(-player.MaxThirstPoints);
            hungerThirstActive = true;
            Colour(toggleButtonStyle2!, true);
        }
    }

    // A button style of the game's own: rounded steel, lighter under the pointer, darker pressed. The
    // labels stay regular weight: at the largest text size a bold "Give All Weapons" outgrows its button.
    private GuiStyle Steeled(GuiStyle from)
    {
        var style = new GuiStyle(from) { Alignment = Engine.Ui.TextAlignment.MiddleCenter };
        Paint(style, Steel, SteelHover, SteelPressed, btnTextColor);
        return style;
    }

    private static void Paint(GuiStyle style, Color normal, Color hover, Color pressed, Color text)
    {
        style.Normal.Background = normal;
        style.Hover.Background = hover;
        style.Pressed.Background = pressed;
        style.Normal.TextColor = text;
        style.Hover.TextColor = text;
        style.Pressed.TextColor = text;
    }

    // The panel under the buttons: a soft shadow, the shaded body with its brass edge, and a rule under the title.
    private static void DrawPanel(GuiPass gui, RectF box, float rowHeight, float spacing)
    {
        var painter = gui.Painter;
        var tint = gui.Color;
        painter.FillRect(new RectF(0f, 0f, gui.ScreenWidth, gui.ScreenHeight), Theme.Ink.WithAlpha(0.45f) * tint);
        var radius = MathF.Min(18f * gui.Scaling.Scale, box.Height * 0.1f);
        var grow = 6f * gui.Scaling.Scale;
        painter.FillRoundedRect(new RectF(box.X - grow, box.Y - (grow * 0.5f), box.Width + (2f * grow), box.Height + (2.5f * grow)), radius + grow, new Color(0f, 0f, 0f, 0.35f) * tint);
        painter.FillRoundedRect(box, radius, Theme.PanelTop * tint);
        var inset = radius * 0.6f;
        painter.FillVerticalGradient(new RectF(box.X + inset, box.Y + (box.Height * 0.5f), box.Width - (2f * inset), (box.Height * 0.5f) - inset), Theme.PanelTop.WithAlpha(0f) * tint, Theme.PanelBottom * tint);
        painter.StrokeRoundedRect(box, radius, MathF.Max(1.5f, 2f * gui.Scaling.Scale), Theme.Brass.WithAlpha(0.6f) * tint);
        var ruleWidth = box.Width * 0.62f;
        painter.DrawLine(new Vector2(box.X + ((box.Width - ruleWidth) * 0.5f), box.Y + rowHeight + (spacing * 0.2f)), new Vector2(box.X + ((box.Width + ruleWidth) * 0.5f), box.Y + rowHeight + (spacing * 0.2f)), MathF.Max(1.5f, 2f * gui.Scaling.Scale), Theme.Brass.WithAlpha(0.7f) * tint);
    }

    // A button with the theme's edge, drawn round the pass's own button.
    private static bool Themed(GuiPass gui, RectF rect, string label, GuiStyle? style)
    {
        var clicked = gui.Button(rect, label, style);
        var radius = style?.CornerRadius ?? 0f;
        var edge = style?.Normal.Background is { } fill && fill.R > fill.B ? new Color(1f, 0.9f, 0.6f, 0.8f) : SteelEdge;
        gui.Painter.StrokeRoundedRect(rect, radius, MathF.Max(1f, 1.5f * gui.Scaling.Scale), edge * gui.Color);
        return clicked;
    }

    // The current game type: a dark dot with a brass ring at the left of its brass button.
    private static void CurrentMark(GuiPass gui, RectF rect)
    {
        var r = rect.Height * 0.16f;
        var centre = new Vector2(rect.X + (rect.Height * 0.45f), rect.Y + (rect.Height * 0.5f));
        gui.Painter.FillCircle(centre, r, Theme.TextOnBrass * gui.Color);
        gui.Painter.FillCircle(centre, r * 0.5f, new Color(1f, 0.92f, 0.7f) * gui.Color);
    }

    // A toggle's lamp at the right of its button: lit brass while on, a dark socket while off.
    private static void Lamp(GuiPass gui, RectF rect, bool on)
    {
        var r = rect.Height * 0.14f;
        var centre = new Vector2(rect.Right - (rect.Height * 0.45f), rect.Y + (rect.Height * 0.5f));
        gui.Painter.FillCircle(centre, r * 1.25f, Theme.Ink.WithAlpha(0.85f) * gui.Color);
        gui.Painter.FillCircle(centre, r, (on ? Theme.Brass : new Color(0.3f, 0.34f, 0.4f)) * gui.Color);
        if (on)
            gui.Painter.FillRing(centre, r * 1.25f, r * 2f, 0f, 360f, Theme.Brass.WithAlpha(0.25f) * gui.Color);
    }

    private void Colour(GuiStyle style, bool on)
    {
        var color = on ? btnActiveTextColor : Theme.TextDim;
        style.Normal.TextColor = color;
        style.Pressed.TextColor = color;
        style.Hover.TextColor = color;
    }

    private FirstPersonPlayer Player() => PlayerComponent ?? throw new InvalidOperationException($"\"{Name}\": {nameof(PlayerComponent)} is not set.");

    private WeaponInventory Weapons() => Player().SceneObject.GetComponent<WeaponInventory>() ?? throw new InvalidOperationException("The player has no weapon inventory.");

    private FreeAim Aim() => Player().SceneObject.GetComponent<FreeAim>() ?? throw new InvalidOperationException("The player has no aiming component.");
}
