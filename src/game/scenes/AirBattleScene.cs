using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Flow;
using Shardfall.Packages.AirCombat;
using Shardfall.Plane;
using Shardfall.Play;
using Shardfall.Targets;

namespace Shardfall.Scenes;

/// <summary>
/// "Mission 2", the air battle: the player's fighter against a squadron circling the battle marker over
/// the hills. A kill by the player scores and counts toward the mission's one objective, so the last
/// kill opens the success dialog; being shot down puts the display into its game-over mode, which opens
/// the failure dialog two seconds later.
/// </summary>
public static class AirBattleScene
{
    /// <summary>The scene's name, as the mission button passes it.</summary>
    public const string Name = SceneNames.Mission2;

    /// <summary>How many enemy fighters the squadron has.</summary>
    public const int SquadronSize = 5;

    /// <summary>The battle marker: ahead of the start point, over the valley.</summary>
    public static readonly Vector3 BattleCentre = new(-40f, 45f, 200f);

    /// <summary>What the air battle's dialogs and pause card say.</summary>
    public static readonly PlayScreenTexts Texts = new()
    {
        LeadsToNextLevel = false,
        SuccessLine = "The squadron is down. The sky is yours.",
        FailureLine = "Take off again?",
        PauseLine = "The battle is on hold.",
        PlayNote = "Hold Left Shift to take off; Space opens the guns",
        Controls = FlightStage.Controls,
    };

    /// <summary>Builds the scene for <paramref name="run"/>.</summary>
    public static void Build(Scene scene, PlayRun run)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sky = RangeSkies.Create()[0];
        var land = new FlightStage.Land(7, 46f, new Color(0.28f, 0.46f, 0.2f), new Color(0.62f, 0.56f, 0.34f), new Color(0.88f, 0.85f, 0.8f));
        var stage = FlightStage.Build(scene, run, sky, land, Texts);

        var marker = scene.Create("Battle Center");
        marker.Transform.Position = BattleCentre;
        marker.AddComponent<BattleCenter>();

        var keeper = scene.Create("Scorekeeper").AddComponent<GameManager>();
        stage.Plane.Death.GameOver = keeper.GameOver;

        var squadron = new SceneObject[SquadronSize];
        for (var i = 0; i < SquadronSize; i++)
        {
            var angle = i * (360f / SquadronSize);
            var a = angle * (MathF.PI / 180f);
            var at = BattleCentre + new Vector3(MathF.Cos(a) * 220f, 60f + (i * 12f), MathF.Sin(a) * 220f);
            var pilot = PlaneRig.Enemy(scene, $"Enemy Fighter {i + 1}", at, angle, 50f + (i * 12f));
            pilot.SceneObject.AddComponent<EnemyDead>();
            squadron[i] = pilot.SceneObject;
        }
        stage.Tracker.AllObjectives = FlightStage.ForEveryIndex(GamePlayScene.KillAll(squadron), run);
        var markers = scene.Create("Target Markers").AddComponent<AirTargetMarkers>();
        (markers.Targets, markers.View) = ([.. squadron.Select(s => s.GetComponent<AirDamage>()!)], stage.Plane.Camera);

        var display = scene.Create("Air Display").AddComponent<AirHud>();
        display.EnemyTotal = SquadronSize;
        display.KillCount = () => keeper.Killed;
        display.OpenFailure = () =>
        {
            PlayTally.Of(scene).NoteLoss(LossReason.ShotDown);
            GameManager1.instance?.OnFail();
        };
        display.Pause = () => GameManager1.instance?.OnTapPause();
        display.KillText = KillPanel(stage.Screens.Hud);
    }

    /// <summary>The kill count under the top bar's left end: a brass caption and the count.</summary>
    private static Engine.Ui.UiText KillPanel(SceneObject hud)
    {
        var panel = Theme.Panel(hud, "Kills Panel", new Vector2(0f, 1f), new Vector2(150f, -42f), new Vector2(260f, 56f));
        panel.TakesPointer = false;
        Theme.Reticle(panel.SceneObject, "Kills Icon", new Vector2(0f, 0.5f), new Vector2(32f, 0f), 34f);
        Theme.Label(panel.SceneObject, "Kills Caption", "SHOT DOWN", 14f, new Vector2(0.5f, 0.5f), new Vector2(-6f, 0f), new Vector2(110f, 20f), color: Theme.Brass, bold: true);
        var count = Theme.Label(panel.SceneObject, "Kills", "0/" + SquadronSize, 30f, new Vector2(1f, 0.5f), new Vector2(-44f, 0f), new Vector2(80f, 40f), bold: true);
        count.Wrap = false;
        return count;
    }
}
