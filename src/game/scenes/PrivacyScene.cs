/*
 * Builds the privacy screen's object tree and wires it to two scripts, then leaves running it to
 * them. The consent script gets the progress bar, the countdown text and the Accept click. The
 * policy script gets the clicks and objects that open and close the reader. Both hold the same
 * reader object, which is the state they share. Build creates the scripts first, because the
 * buttons bind to their methods, and fills in their fields last, once the objects exist.
 */
using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Menus;

namespace Shardfall.Scenes;

/// <summary>
/// The first screen (build index 0): what the game keeps and sends, a privacy policy to read, and an
/// Accept button; the home screen opens by itself 6 seconds after the screen opens, not counting the
/// time the player spends reading the policy.
/// </summary>
public static class PrivacyScene
{
    /// <summary>The scene's name in the build order.</summary>
    public const string Name = "Privacy";

    /// <summary>
    /// These claims are made again in the policy text and in the three pills under the summary, so
    /// a change to what the game stores or sends has to reach all three places.
    /// </summary>
    private const string Summary =
        "Shardfall keeps your progress and settings in one file on this computer. It shows no adverts " +
        "and sends nothing over the network: the few play events it notes (a level started, a button " +
        "chosen) stay in a local file beside your saves.";

    /// <summary>
    /// One string with inline bold tags and line breaks, shown whole in the scrolling reader; the
    /// file names and folder in it must match what the game really writes.
    /// </summary>
    private const string Policy =
        "<b>What is stored</b>\n" +
        "Your unlocked levels, the level you are on, a few preferences and the place of the fire button, " +
        "in settings.json in the game's data folder. A copy of the previous file is kept so a crash never " +
        "loses your progress.\n\n" +
        "<b>What is noted</b>\n" +
        "Play events such as \"a level started\" or \"the pause button was pressed\" are written to " +
        "events.log in the same folder, with the time. They never leave your computer.\n\n" +
        "<b>What is sent</b>\n" +
        "Nothing. The game makes no network connection. A rating you give stays on this computer, " +
        "in the settings file.\n\n" +
        "<b>Removing your data</b>\n" +
        "Delete the data folder (on Linux ~/.local/share/shardfall) and the game starts fresh.";

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        MenuStage.Build(scene, new Vector3(0f, 1.7f, -4f), new Vector3(0f, 1.5f, 10f));

        var screen = scene.Create("Consent Screen");
        var consent = screen.AddComponent<ConsentScreen>();
        var policy = screen.AddComponent<privacypolicy>();

        var canvas = Theme.Canvas(scene, "Privacy Canvas").SceneObject;
        // Only a backdrop, so it lets the pointer through, unlike the reader's shade further down,
        // which keeps taking it.
        var shade = Theme.Shade(canvas, "Backdrop Shade", 0.55f);
        shade.TakesPointer = false;

        var panel = Theme.Panel(canvas, "Consent Panel", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(760f, 470f)).SceneObject;
        Theme.Reticle(panel, "Emblem", new Vector2(0.5f, 1f), new Vector2(-160f, -62f), 56f);
        Theme.Title(panel, "Privacy Title", "Your privacy", 40f, new Vector2(0.5f, 1f), new Vector2(30f, -62f), new Vector2(400f, 56f));
        Theme.Rule(panel, "Privacy Rule", new Vector2(0.5f, 1f), new Vector2(0f, -104f), 640f);
        var summary = Theme.Label(panel, "Summary", Summary, 21f, new Vector2(0.5f, 1f), new Vector2(0f, -186f), new Vector2(640f, 140f), TextAlignment.UpperCenter);
        summary.Wrap = true;

        var pills = new[] { "Progress saved on this computer", "No adverts", "Nothing sent online" };
        for (var i = 0; i < pills.Length; i++)
        {
            // Widths and centres are paired by hand: the pills span -340 to -40, -20 to 150 and
            // 170 to 340, which leaves gaps of 20 and a margin of 40 on either side of the
            // 760-wide panel. A fourth entry would fall to the last case and land on the third
            // pill, and longer wording needs new numbers.
            var width = i == 0 ? 300f : 170f;
            var x = i switch { 0 => -190f, 1 => 65f, _ => 255f };
            var pill = UiBuilder.Panel(panel, "Point " + (i + 1), new Engine.Rendering.Color(1f, 1f, 1f, 0.06f), 15f);
            pill.OutlineColor = Theme.Brass.WithAlpha(0.5f);
            pill.OutlineWidth = 1.5f;
            pill.TakesPointer = false;
            pill.Rect.Place(new Vector2(0.5f, 1f), new Vector2(x, -262f), new Vector2(width, 32f), Theme.Centre);
            Theme.Label(pill.SceneObject, "Point Text", "✓  " + pills[i], 16f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 32f), color: Theme.TextLight);
        }

        var privacyButton = Theme.Button(panel, "Privacy Policy", Theme.ButtonKind.Secondary, new Vector2(0.5f, 0f), new Vector2(-150f, 124f), new Vector2(260f, 56f));
        var accept = Theme.Button(panel, "Accept", Theme.ButtonKind.Primary, new Vector2(0.5f, 0f), new Vector2(150f, 124f), new Vector2(260f, 56f), 26f);
        accept.AddClickListener(consent.OpenHome);
        privacyButton.AddClickListener(policy.OnPrivacyButtonClicked);

        var track = Theme.Panel(panel, "Wait Track", new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(560f, 12f));
        // Half the track's height of 12, so its ends are fully round; the bar inside uses the same
        // radius to match.
        track.CornerRadius = 6f;
        track.OutlineWidth = 0f;
        track.Color = Theme.Ink;
        track.GradientBottom = null;
        var bar = UiBuilder.Panel(track.SceneObject, "Wait Bar", Theme.Brass, 6f);
        bar.FillMethod = ImageFill.Horizontal;
        bar.FillAmount = 0f;
        bar.TakesPointer = false;
        consent.ProgressBar = bar;
        consent.CountdownText = Theme.Label(panel, "Wait Text", "", 16f, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(560f, 24f), color: Theme.TextDim);

        // Created after the consent panel on the same canvas, so that it covers the panel when it
        // opens.
        var reader = Theme.FullGroup(canvas, "Policy Reader").SceneObject;
        Theme.Shade(reader, "Policy Shade", 0.7f);
        var sheet = Theme.Panel(reader, "Policy Sheet", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 560f)).SceneObject;
        Theme.Title(sheet, "Policy Title", "Privacy policy", 34f, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(600f, 50f));
        // The area runs from 184 above the sheet's centre to 196 below it, ending 10 units above
        // the Close button's top edge at -206.
        var scrollHolder = Theme.Group(sheet, "Policy Scroll Area", new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(720f, 380f)).SceneObject;
        var list = UiBuilder.ScrollView(scrollHolder, "Policy Text", 560f, Theme.Ink.WithAlpha(0.6f));
        var text = UiBuilder.Text(list.Content!.SceneObject, "Policy Body", Policy, 20f, TextAlignment.UpperLeft);
        text.Color = Theme.TextLight;
        text.Wrap = true;
        text.Rect.Stretch(left: 20f, bottom: 10f, right: 20f, top: 16f);
        var close = Theme.Button(sheet, "Close", Theme.ButtonKind.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(220f, 52f));
        close.AddClickListener(policy.OnExitButtonClicked);

        // The reader goes to both scripts: the policy script shows and hides it, and through it
        // the consent script can tell reading time from waiting time.
        policy.scrollview = reader;
        consent.PolicyReader = reader;
        policy.crossbt = close.SceneObject;
        policy.privacyButton = privacyButton.SceneObject;
        reader.SetActive(false);
        // Close has an active flag of its own beneath the reader, so activating the reader alone
        // would leave it hidden; opening the policy must also activate crossbt.
        close.SceneObject.SetActive(false);
    }
}
