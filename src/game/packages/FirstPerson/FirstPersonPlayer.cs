using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Packages.FirstPerson;

/// <summary>
/// The first-person player: hit points that damage lowers and death ends, hunger and thirst that grow
/// while in use (food and water bring them down, and a full need hurts), the invulnerability flag, the
/// menu input that shows and hides the in-level menu (game time stands still while it is up), and the
/// map restart that fades the view out, on real time, and loads the level again. What death opens is the scene's choice:
/// <see cref="Died"/> is called <see cref="DeathDelay"/> seconds of game time after the hit points run out.
/// </summary>
[RunsWhilePaused]
public sealed class FirstPersonPlayer : Behaviour, IDamageTarget
{
    /// <summary>Hit points now.</summary>
    public float HitPoints = 100f;

    /// <summary>Hit points at full health.</summary>
    public float MaxHitPoints = 100f;

    /// <summary>While true the player takes no damage.</summary>
    public bool Invulnerable;

    /// <summary>Whether hunger grows.</summary>
    public bool HungerInUse;

    /// <summary>Whether thirst grows.</summary>
    public bool ThirstInUse;

    /// <summary>Hunger now, 0 (fed) to <see cref="MaxHungerPoints"/> (starving).</summary>
    public float HungerPoints;

    /// <summary>Thirst now, 0 to <see cref="MaxThirstPoints"/>.</summary>
    public float ThirstPoints;

    /// <summary>The upper bound of hunger.</summary>
    public float MaxHungerPoints = 100f;

    /// <summary>The upper bound of thirst.</summary>
    public float MaxThirstPoints = 100f;

    /// <summary>Hunger gained per second of game time while in use.</summary>
    public float HungerPerSecond = 0.8f;

    /// <summary>Thirst gained per second of game time while in use.</summary>
    public float ThirstPerSecond = 1.2f;

    /// <summary>Damage per second while a need is full.</summary>
    public float StarvingDamagePerSecond = 5f;

    /// <summary>The menu time: the play phase recorded when the menu opened, taken up again when it closes.</summary>
    public PlayPhase MenuTime = PlayPhase.Running;

    /// <summary>The player's own pause flag, raised while the menu is up.</summary>
    public bool Paused;

    /// <summary>True while the menu input has the menu shown.</summary>
    public bool MenuShown;

    /// <summary>The in-level menu that the menu input opens; none, and the input does nothing.</summary>
    public IMenuOverlay? Menu;

    /// <summary>Asks whether the menu input may open the menu now (the scene says: only while play runs).</summary>
    public Func<bool>? MenuMayOpen;

    /// <summary>Called once, <see cref="DeathDelay"/> seconds after the hit points run out.</summary>
    public Action? Died;

    /// <summary>Seconds of game time between death and <see cref="Died"/>.</summary>
    public float DeathDelay = 1f;

    /// <summary>The full-screen image that the map restart fades to black.</summary>
    public UiImage? Fade;

    /// <summary>Seconds of real time the restart's fade takes.</summary>
    public float FadeSeconds = 0.5f;

    private bool _dead;
    private float _fade = -1f;

    /// <summary>True once the hit points have run out.</summary>
    public bool IsDead => _dead;

    /// <summary>True while the map restart fades out.</summary>
    public bool IsRestarting => _fade >= 0f;

    /// <summary>Health as a fraction of full, 0 to 1.</summary>
    public float HealthFraction => MaxHitPoints > 0f ? Math.Clamp(HitPoints / MaxHitPoints, 0f, 1f) : 0f;

    /// <summary>Takes <paramref name="amount"/> hit points unless invulnerable, dead or the amount is not positive.</summary>
    public void ApplyDamage(float amount)
    {
        if (_dead || Invulnerable || !(amount > 0f))
            return;
        HitPoints = MathF.Max(0f, HitPoints - amount);
        if (HitPoints > 0f)
            return;
        _dead = true;
        Log.Line("Player died");
        CallLater(nameof(ReportDeath), DeathDelay);
    }

    /// <summary>Gives back <paramref name="amount"/> hit points, up to full.</summary>
    public void Heal(float amount)
    {
        if (!_dead && amount > 0f)
            HitPoints = MathF.Min(MaxHitPoints, HitPoints + amount);
    }

    /// <summary>Adds <paramref name="amount"/> to hunger, kept between 0 and the maximum.</summary>
    public void ChangeHunger(float amount) => HungerPoints = Math.Clamp(HungerPoints + amount, 0f, MaxHungerPoints);

    /// <summary>Adds <paramref name="amount"/> to thirst, kept between 0 and the maximum.</summary>
    public void ChangeThirst(float amount) => ThirstPoints = Math.Clamp(ThirstPoints + amount, 0f, MaxThirstPoints);

    /// <summary>Fades the view out and loads the level again, with game time running.</summary>
    public void RestartMap()
    {
        if (IsRestarting)
            return;
        _fade = 0f;
        if (Fade is { } fade)
        {
            fade.Color = fade.Color with { A = 0f };
            fade.SceneObject.SetActive(true);
        }
    }

    /// <summary>The menu input: shows the menu (recording the play phase as the menu time and holding game time) or hides it (going back to the menu time).</summary>
    public void ToggleMenu()
    {
        if (Menu is not { AllowsMenu: true } menu)
            return;
        if (!menu.IsShown)
        {
            if (_dead || IsRestarting || (MenuMayOpen is { } may && !may()))
                return;
            var play = Play;
            MenuTime = play.Phase;
            play.Enter(PlayPhase.Menu);
            Paused = true;
            MenuShown = true;
            menu.SetShown(true);
        }
        else
        {
            Play.Enter(MenuTime);
            Paused = false;
            MenuShown = false;
            menu.SetShown(false);
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var input = Game.Input;
        if (input.GetButtonPressed("Menu"))
            ToggleMenu();
        if (IsRestarting)
            StepFade();
        if (_dead)
            return;
        var dt = Time.Delta;
        if (HungerInUse)
            ChangeHunger(HungerPerSecond * dt);
        if (ThirstInUse)
            ChangeThirst(ThirstPerSecond * dt);
        var starving = (HungerInUse && HungerPoints >= MaxHungerPoints) || (ThirstInUse && ThirstPoints >= MaxThirstPoints);
        if (starving)
            ApplyDamage(StarvingDamagePerSecond * dt);
    }

    private void StepFade()
    {
        _fade += Time.UnscaledDelta;
        var t = FadeSeconds > 0f ? Math.Clamp(_fade / FadeSeconds, 0f, 1f) : 1f;
        if (Fade is { } fade)
            fade.Color = fade.Color with { A = t };
        if (t < 1f)
            return;
        _fade = -1f;
        Play.Enter(PlayPhase.Ended);
        Game.Scenes.Load(Game.Scene.Name);
    }

    private void ReportDeath() => Died?.Invoke();

    private PlayState Play => PlayState.Of(SceneObject);
}
