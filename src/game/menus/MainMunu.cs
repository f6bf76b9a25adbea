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
/// shows and hides it. The player's UI scale grows the menu about its centre.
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
        PlayState.Of(SceneObject.Scene ?? Game.Scene).Enter(player.MenuTime);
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
        foreach (var style in new[] { main, mapButtonStyle!, toggleButtonStyle1!, toggleButtonStyle2!, toggleButtonStyle3! })
            style.FontSize = buttonFont;
        titleStyle!.FontSize = titleFont;
        titleStyle.Normal.TextColor = White;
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
        gui.Box(new RectF(x - s, v - bh - s, (2f * bw) + (3f * s), 6f * (bh + s)), "");
        gui.Box(new RectF(x - s, v - bh - s, (2f * bw) + (3f * s), bh), "Frontline Kit - Main Menu", titleStyle);
        RectF Cell(int column, int row) => new(x + (column * (bw + s)), v + (row * (bh + s)), bw, bh);

        if (gui.Button(Cell(0, 0), "Resume Game", mainButtonSyle))
        {
            resumePress = true;
            PlayButtonFx(buttonClickFx, buttonFxVol);
        }
        if (gui.Button(Cell(0, 1), "Restart Map", mainButtonSyle))
        {
            Player().RestartMap();
            PlayButtonFx(buttonClickFx, buttonFxVol);
            Enabled = false;
        }
        for (var k = 0; k < GameTypes.Names.Count; k++)
        {
            if (gui.Button(Cell(0, 2 + k), GameTypes.Names[k], mapButtonStyle))
                ChooseGameType(k);
        }
        if (gui.Button(Cell(1, 0), "Give All Weapons", mainButtonSyle))
        {
            Weapons().GiveAllWeaponsAndAmmo();
            PlayButtonFx(giveAllClickFx, giveAllFxVol);
        }
        if (gui.Button(Cell(1, 1), "Invulnerable", toggleButtonStyle1))
            ToggleInvulnerable();
        if (gui.Button(Cell(1, 2), "Hunger and Thirst", toggleButtonStyle2))
            ToggleNeeds();
        if (gui.Button(Cell(1, 3), "Free Aim Zooming", toggleButtonStyle3))
        {
            var aim = Aim();
            aim.ToggleDeadZoneZooming();
            PlayButtonFx(aim.DeadZoneZooming ? buttonClickFx : beepClickFx, aim.DeadZoneZooming ? buttonFxVol : beepFxVol);
            Colour(toggleButtonStyle3!, aim.DeadZoneZooming);
        }
        if (gui.Button(Cell(1, 4), "Exit Game", mainButtonSyle))
        {
            Game.Settings.SetInt(SettingsKeys.GameType, 0);
            PlayButtonFx(buttonClickFx, buttonFxVol);
            GameServices.Instance.Quit();
        }
    }

    private void BuildStyles(GuiSkin skin)
    {
        var player = Player();
        var aim = Aim();
        toggleButtonStyle1 = new GuiStyle(skin.Button);
        toggleButtonStyle2 = new GuiStyle(skin.Button);
        toggleButtonStyle3 = new GuiStyle(skin.Button);
        titleStyle = new GuiStyle(skin.Box);
        mainButtonSyle = new GuiStyle(skin.Button);
        mapButtonStyle = new GuiStyle(skin.Button);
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

    private void Colour(GuiStyle style, bool on)
    {
        var color = on ? btnActiveTextColor : Gray;
        style.Normal.TextColor = color;
        style.Pressed.TextColor = color;
        style.Hover.TextColor = color;
    }

    private FirstPersonPlayer Player() => PlayerComponent ?? throw new InvalidOperationException($"\"{Name}\": {nameof(PlayerComponent)} is not set.");

    private WeaponInventory Weapons() => Player().SceneObject.GetComponent<WeaponInventory>() ?? throw new InvalidOperationException("The player has no weapon inventory.");

    private FreeAim Aim() => Player().SceneObject.GetComponent<FreeAim>() ?? throw new InvalidOperationException("The player has no aiming component.");
}
