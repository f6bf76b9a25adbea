/*
 * Builds the home screen from back to front: the menu stage and its music, the rifle showcase, the
 * MainMenu script, then the canvas with its buttons and dialogs. The script is made before the
 * canvas because the buttons bind their clicks to its methods, and it is then given the objects of
 * those buttons and the exit dialog. The options screen, the rating dialog and the back key come
 * last, as the key has to know about every dialog that can lie over the menu. Nothing is kept here
 * after Build returns; the components on the scene's objects carry on from there.
 */
using System.Numerics;
using Shardfall.Ambient;
using Shardfall.Content;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Menus;
using Shardfall.Play;

namespace Shardfall.Scenes;

/// <summary>
/// The home screen (build index 1): the title, Play, Continue, Rate (the game's rating dialog), Options and Exit with its
/// yes/no dialog, the way to the armory, over the evening range with the rifle turning on its stand.
/// </summary>
public static class HomeScene
{
    /// <summary>The scene's name in the build order.</summary>
    public const string Name = SceneNames.MainMenu;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var camera = MenuStage.Build(scene, new Vector3(0f, 1.5f, -3.5f), new Vector3(-0.6f, 1.1f, 0f));
        MenuStage.Music(camera);

        // Parent of the stand, rifle and plinth, so they move and hide as one. The menu script
        // receives this object too.
        var showcase = scene.Create("Showcase");
        showcase.Transform.Position = new Vector3(0.75f, 0f, 0f);
        var dark = Props.Paint("Stand", new Color(0.12f, 0.13f, 0.16f), 0.6f, 40f);
        Props.Cylinder(showcase, "Stand Base", dark, Vector3.Zero, 0.36f, 0.06f);
        // Slightly wider than the base, 0.37 against 0.36, and thinner, so it shows as a narrow
        // brass edge around it.
        Props.Cylinder(showcase, "Stand Rim", Props.Paint("Stand Rim", Theme.Brass, 0.8f, 50f), new Vector3(0f, 0.02f, 0f), 0.37f, 0.03f);
        Props.Cylinder(showcase, "Stand Column", dark, new Vector3(0f, 0.08f, 0f), 0.035f, 0.82f);
        // Only this child carries the turntable, so the rifle and its cradle swing while the
        // column and base stand still.
        var spin = showcase.CreateChild("Rifle Spin");
        spin.Transform.LocalPosition = new Vector3(0f, 0.98f, 0f);
        spin.Transform.LocalEulerAngles = new Vector3(0f, -18f, 0f);
        var swing = spin.AddComponent<Turntable>();
        swing.SwingDegrees = 32f;
        swing.SwingPeriod = 9f;
        Props.Box(spin, "Stand Cradle", Props.Paint("Cradle", Theme.Brass, 0.8f, 50f), new Vector3(0f, -0.06f, 0f), new Vector3(0.12f, 0.03f, 0.1f));
        var rifle = Props.Rifle(spin, "Rifle", Vector3.Zero);
        // Tilt and scale go on the rifle itself, not on the swinging parent, so the cradle stays
        // level and keeps its size.
        rifle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 6f);
        rifle.Transform.LocalScale = new Vector3(0.85f);
        var plinth = Props.Crate(showcase, "Ammo Plinth", new Vector3(-0.55f, 0f, 0.35f), 0.34f, 20f);
        plinth.AddComponent<Cube_Totator>();
        // The box is a child of the plinth and is raised by the plinth's own size, 0.34, to rest
        // on top. Any turn of the plinth therefore carries the box along, on top of what the box's
        // own component does.
        Props.Crate(plinth, "Ammo Box", new Vector3(0f, 0.34f, 0f), 0.2f).AddComponent<ObjectRotaion>();
        // The light belongs to the scene, not to the showcase, and its position is in world space:
        // moving the showcase means moving the light as well.
        var glow = scene.Create("Showcase Light").AddComponent<Light>();
        glow.Kind = LightKind.Point;
        glow.Color = new Color(1f, 0.86f, 0.62f);
        glow.Intensity = 1.3f;
        glow.Range = 5f;
        glow.Transform.Position = new Vector3(0.3f, 2.4f, -1f);

        var menu = scene.Create("Main Menu Script");
        // Play on activation is off so that the source stays silent when the scene opens.
        menu.AddComponent<AudioSource>().PlayOnActivation = false;
        var script = menu.AddComponent<MainMenu>();
        script.buttonSound = SoundRecipes.UiClick();
        script.playerobj1 = showcase;

        var canvas = Theme.Canvas(scene, "Home Canvas").SceneObject;
        // The shades are made before the title and buttons, which therefore draw over them. The
        // pivot at the left middle makes the width grow rightwards from the window's edge.
        var shade = UiBuilder.Panel(canvas, "Left Shade", Theme.Ink.WithAlpha(0.74f));
        shade.TakesPointer = false;
        shade.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(600f, 720f), new Vector2(0f, 0.5f));
        // Fades the shade out over 24 strips, each 5 wide, from 600 to 720. Dividing by 25 keeps
        // both ends soft: the first strip has an alpha of about 0.71, just under the shade's 0.74,
        // and the last about 0.03 instead of nothing.
        for (var i = 0; i < 24; i++)
        {
            var strip = UiBuilder.Panel(canvas, "Shade Edge", Theme.Ink.WithAlpha(0.74f * (1f - ((i + 1) / 25f))));
            strip.TakesPointer = false;
            strip.Rect.Place(new Vector2(0f, 0.5f), new Vector2(600f + (i * 5f), 0f), new Vector2(5f, 720f), new Vector2(0f, 0.5f));
        }

        Theme.Reticle(canvas, "Emblem", new Vector2(0f, 1f), new Vector2(128f, -108f), 88f).SceneObject.AddComponent<imagerotate>().speed = -20;
        script.gamename = Theme.Title(canvas, "Game Title", "SHARDFALL", 64f, new Vector2(0f, 1f), new Vector2(372f, -100f), new Vector2(380f, 80f));
        Theme.Label(canvas, "Tagline", "Break the targets before the clock runs out", 18f, new Vector2(0f, 1f), new Vector2(372f, -146f), new Vector2(400f, 26f), color: Theme.Brass);
        Theme.Rule(canvas, "Title Rule", new Vector2(0f, 1f), new Vector2(300f, -176f), 420f);

        // Buttons hang from the column's top edge. Each is 56 high and they sit 68 apart, which
        // leaves gaps of 12; the first centre is at -28, half a button down, so it starts flush
        // with the top.
        var column = Theme.Group(canvas, "Menu Buttons", new Vector2(0f, 0.5f), new Vector2(300f, -80f), new Vector2(400f, 420f));
        var size = new Vector2(400f, 56f);
        var top = new Vector2(0.5f, 1f);
        var playButton = Theme.Button(column.SceneObject, "Play", Theme.ButtonKind.Primary, top, new Vector2(0f, -28f), size, 28f);
        var continueButton = Theme.Button(column.SceneObject, "Continue", Theme.ButtonKind.Secondary, top, new Vector2(0f, -96f), size);
        var rateButton = Theme.Button(column.SceneObject, "Rate", Theme.ButtonKind.Secondary, top, new Vector2(0f, -164f), size);
        // The fourth place, between Rate and Exit, is held for the Options button, which can only
        // be made once the options screen exists.
        var optionsPlace = new Vector2(0f, -232f);
        var exitButton = Theme.Button(column.SceneObject, "Exit", Theme.ButtonKind.Quiet, top, new Vector2(0f, -300f), size);
        playButton.AddClickListener(script.Play);
        continueButton.AddClickListener(script.Continue);
        rateButton.AddClickListener(script.FeedBack);
        exitButton.AddClickListener(script.Exit);
        // The wiring runs both ways: clicks call the script, and the script holds the button
        // objects.
        script.play = playButton.SceneObject;
        script.ContinueBtn = continueButton.SceneObject;
        script.feedback = rateButton.SceneObject;
        script.exitbt = exitButton.SceneObject;

        var privacy = Theme.Button(canvas, "Privacy", Theme.ButtonKind.Quiet, new Vector2(1f, 0f), new Vector2(-90f, 38f), new Vector2(140f, 42f), 17f);
        privacy.AddClickListener(privacy.SceneObject.AddComponent<MiniGameIndex>().LoadScene);

        var armory = Theme.Button(canvas, "Armory", Theme.ButtonKind.Secondary, new Vector2(1f, 1f), new Vector2(-300f, -56f), new Vector2(220f, 56f));
        // The running game is looked up at the click, not while the scene is being built.
        armory.AddClickListener(() => Game.RequireCurrent().Scenes.Load(ArmoryChoice.SceneName));
        Theme.Label(canvas, "Edition", "Desktop edition  ·  mouse, keyboard or gamepad", 15f, new Vector2(0f, 0f), new Vector2(300f, 30f), new Vector2(480f, 24f), color: Theme.TextDim);

        // Made after the menu so that it covers it, with its shade before its panel so that the
        // panel stays on top.
        var dialog = Theme.FullGroup(canvas, "Exit Dialog").SceneObject;
        Theme.Shade(dialog, "Exit Shade", 0.9f);
        var panel = Theme.Panel(dialog, "Exit Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 260f)).SceneObject;
        Theme.Title(panel, "Exit Title", "Leave the range?", 36f, new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(460f, 50f));
        Theme.Label(panel, "Exit Text", "Your progress is saved on this computer.", 19f, new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(460f, 30f), color: Theme.TextDim);
        var yes = Theme.Button(panel, "Yes", Theme.ButtonKind.Quiet, new Vector2(0.5f, 0f), new Vector2(-110f, 58f), new Vector2(190f, 54f));
        var no = Theme.Button(panel, "No", Theme.ButtonKind.Primary, new Vector2(0.5f, 0f), new Vector2(110f, 58f), new Vector2(190f, 54f));
        yes.AddClickListener(script.ButtonYes);
        no.AddClickListener(script.ButtonNo);
        script.dialogexit = dialog;
        dialog.SetActive(false);

        var options = OptionsScreenBuilder.Build(canvas);
        // The other buttons in this column call a method of the menu script; this one does not, so
        // its click sound is added here.
        OptionsScreenBuilder.Button(column.SceneObject, options, Theme.ButtonKind.Secondary, top, optionsPlace, size).AddClickListener(() => Wiring.PlayOnce(script, script.buttonSound));
        // Rate opens the game's own rating dialog; the desktop edition has no store of other games to
        // show, so the home screen carries no more-games button or badge.
        var rating = RatingDialogBuilder.Build(canvas);
        // Back takes the same route as the Exit button, and closing the question the same route as
        // No, so a change to either method reaches both the key and the button.
        var backKey = menu.AddComponent<BackKey>();
        backKey.Back = script.Exit;
        backKey.Question = dialog;
        backKey.CloseQuestion = script.ButtonNo;
        // Evaluated each time it is asked, so it follows the present state: true while the options
        // or the rating dialog answers.
        backKey.ScreenOver = () => options.Answers || rating.Answers;
    }
}
