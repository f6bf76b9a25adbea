using System.Globalization;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Ui;
using Shardfall.Menus;
using Shardfall.Packages.ActionCam;
using Shardfall.Play;
using static Shardfall.Play.Wiring;

namespace Shardfall.Flow;

/// <summary>
/// The objective tracker of the gameplay scene. Each level has an ordered list of objectives; a Kill
/// objective is done after one kill report per associated object. Finishing an objective fades the
/// screen out, swaps the finished objective's objects for the next one's and fades back in; finishing
/// the last one wins the level. Outside missions kill reports count up on screen and give the endless
/// counter two seconds each.
/// </summary>
public sealed class ObjectiveHandler : Behaviour
{
    /// <summary>The tracker of the running gameplay scene, set on creation.</summary>
    public static ObjectiveHandler? instance;

    /// <summary>One entry per level index; the run's level index picks the entry.</summary>
    public Level[]? AllObjectives;

    /// <summary>The full-screen image whose transparency carries the fade between objectives.</summary>
    public UiImage? toFade;

    private int currentLevel;
    private bool Started;

    public SceneObject? malestretcher;

    /// <summary>The index of the current objective in the level's list.</summary>
    public int Progress;

    /// <summary>Kills still needed for the current Kill objective.</summary>
    public int Enemies;

    public UiText? enemytext;

    /// <summary>The highlighted message's text; its parent object is the message panel.</summary>
    public UiText? lastcheckpointtext;

    private bool fading;
    private bool fadeIn;
    private bool fadeOut;

    /// <summary>The on-screen fire button, whose position is saved when a mission level is won.</summary>
    public SceneObject? fbtn;

    /// <summary>Kills counted outside missions.</summary>
    public int killcount;

    /// <summary>Shows <see cref="killcount"/>.</summary>
    public UiText? Mykill;

    /// <summary>True once the intro has started the objectives; the fade runs only then.</summary>
    public bool HasStarted => Started;

    /// <summary>True while a fade between objectives runs.</summary>
    public bool IsFading => fading;

    /// <summary>The level index taken on the first frame.</summary>
    public int CurrentLevelIndex => currentLevel;

    private Objective Current => ObjectiveAt(Progress);

    /// <inheritdoc />
    protected override void OnDestroyed() => Wiring.Release(ref instance, this);

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        Started = false;
        currentLevel = GlobalScripts.CurrLevelIndex;
        killcount = 0;
        Enemies = CountOf(Current);
        Log.Line(Enemies.ToString(CultureInfo.InvariantCulture) + "Botleen");
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!Started || !fading)
            return;
        if (fadeIn)
            FadeInStep();
        else if (fadeOut)
            FadeOutStep();
    }

    /// <summary>Starts the objectives (the level intro calls it when it ends).</summary>
    public void InitObjeiveMech()
    {
        Started = true;
        Progress = 0;
        var first = Current;
        if (first.type == ObjectiveTypes.Kill)
            Enemies = CountOf(first);
    }

    /// <summary>
    /// One kill report: in a mission it counts towards the current Kill objective; otherwise it counts
    /// up and adds two seconds to the endless counter. Reports after the level is won change nothing.
    /// A fault (such as a level without objectives) is logged here, so the reporting target carries on.
    /// </summary>
    public void EnemyKilled() => FaultGuard.Run(Name, "kill report", CountKill);

    private void CountKill()
    {
        if (!MissionOneSelection.missionbool)
        {
            killcount++;
            Need(Mykill).Text = killcount.ToString(CultureInfo.InvariantCulture);
            Timmer.timeLeft += 2;
            return;
        }
        CallLater(nameof(setcheck), 3f);
        if (Progress >= Objectives().Length)
            return;
        if (Current.type != ObjectiveTypes.Kill)
            return;
        Enemies--;
        if (Enemies > 0)
            return;
        if (!CompleteObjective())
            return;
        Log.Line("Level completed");
        FireButtonPlace.Store(Game.Settings, Need(fbtn));
    }

    /// <summary>Completes the current objective whatever its kind (scene bindings call it for objectives that are not kills).</summary>
    public void Progressed() => CompleteObjective();

    /// <summary>Shows <paramref name="settext"/> as the highlighted message for about five seconds.</summary>
    public void settextontext(string? settext)
    {
        Need(lastcheckpointtext).Text = settext ?? "";
        CallLater(nameof(on_highlightedtext), 0.1f);
        CallLater(nameof(off_highlightedtext), 5f);
    }

    /// <summary>Shows the message panel.</summary>
    public void on_highlightedtext() => MessagePanel().SetActive(true);

    /// <summary>Hides the message panel.</summary>
    public void off_highlightedtext() => MessagePanel().SetActive(false);

    /// <summary>Arms the bullet-hit handlers again, so the next bullet hit counts as a kill.</summary>
    public void setcheck() => BulletHitArming.Armed = true;

    /// <summary>Moves on to the next objective with a fade, or wins the level after the last; true when the level was won.</summary>
    private bool CompleteObjective()
    {
        Progress++;
        if (Progress < Objectives().Length)
        {
            Need(toFade).SceneObject.SetActive(true);
            fading = true;
            fadeIn = true;
            fadeOut = false;
            return false;
        }
        Need(GameManager1.instance, "GameManager1.instance").OnSuccessAfter();
        return true;
    }

    private void FadeInStep()
    {
        var image = Need(toFade);
        var color = image.Color;
        if (color.A < 1f)
        {
            image.Color = color with { A = color.A + Time.Delta };
            return;
        }
        fadeIn = false;
        fadeOut = true;
        SwapObjects();
    }

    private void FadeOutStep()
    {
        var image = Need(toFade);
        var color = image.Color;
        if (color.A > 0f)
        {
            image.Color = color with { A = color.A - Time.Delta };
            return;
        }
        fadeOut = false;
        fading = false;
        fadeIn = false;
        image.SceneObject.SetActive(false);
    }

    /// <summary>While the screen is covered: the previous objective's objects marked so go, the current one's come.</summary>
    private void SwapObjects()
    {
        foreach (var item in Need(ObjectiveAt(Progress - 1).AsociatedObjects, "AsociatedObjects"))
        {
            if (Need(item, "an associated object").DisableOnNext)
                Need(item.AObject, "AObject").SetActive(false);
        }
        var current = Current;
        foreach (var item in Need(current.AsociatedObjects, "AsociatedObjects"))
            Need(Need(item, "an associated object").AObject, "AObject").SetActive(true);
        if (current.type == ObjectiveTypes.Kill)
            Enemies = CountOf(current);
    }

    private Objective[] Objectives() => Need(Entry(AllObjectives, currentLevel).All, $"AllObjectives[{currentLevel}].All");

    private Objective ObjectiveAt(int index)
    {
        var all = Objectives();
        if (index < 0 || index >= all.Length)
            throw new IndexOutOfRangeException($"Level {currentLevel} has no objective {index} (it has {all.Length}).");
        return Need(all[index], $"objective {index} of level {currentLevel}");
    }

    private static int CountOf(Objective objective) => Need(objective.AsociatedObjects, "AsociatedObjects").Length;

    private SceneObject MessagePanel()
        => Need(Need(lastcheckpointtext).SceneObject.Transform.Parent, "The parent of lastcheckpointtext").Owner;
}
