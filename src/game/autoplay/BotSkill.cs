using System.Numerics;
using Shardfall.Engine.Core;

namespace Shardfall.Autoplay;

/// <summary>How well the autoplay plays: from a player who never touches anything after Play to the full bot.</summary>
public enum BotSkill
{
    /// <summary>Presses Play and then touches nothing.</summary>
    Idle,

    /// <summary>Slow, wide of the mark, never moves; in the plane only the throttle and the guns.</summary>
    Careless,

    /// <summary>A human-ish player: reacts late, aims a little off, moves and dodges now and then.</summary>
    Average,

    /// <summary>The full bot: quick, exact, dodges where it must.</summary>
    Skilled,
}

/// <summary>
/// What a skill means to the bots' hands: how long before they act on something new, how far off they
/// aim, how fast they turn the view, and whether they walk, dodge and steer.
/// </summary>
/// <param name="Acts">False: nothing is touched once play runs.</param>
/// <param name="ReactionSeconds">Game seconds between seeing a new target (or a bolt) and acting on it.</param>
/// <param name="AimErrorDegrees">The widest the aim point strays from the middle of what is aimed at.</param>
/// <param name="AimGain">How much of the error one frame's mouse motion takes out (the full bot 0.7).</param>
/// <param name="MaxLook">The most mouse motion in one frame, in pixels.</param>
/// <param name="TrustsSights">True: fires only when a shot would surely land (the full bot); else when the crosshair meets its own aim point.</param>
/// <param name="Walks">True: walks to where the fight is (the free battle).</param>
/// <param name="DodgeRange">How near a laser bolt comes before a step aside, in metres; 0 never dodges.</param>
/// <param name="Steers">True: flies the plane with the stick; false: throttle and guns only.</param>
public sealed record SkillProfile(bool Acts, float ReactionSeconds, float AimErrorDegrees, float AimGain, float MaxLook, bool TrustsSights, bool Walks, float DodgeRange, bool Steers)
{
    /// <summary>The full bot: what the autoplay always did.</summary>
    public static readonly SkillProfile Skilled = new(true, 0f, 0f, 0.7f, 120f, true, true, 7f, true);

    /// <summary>The profile of <paramref name="skill"/>.</summary>
    public static SkillProfile Of(BotSkill skill) => skill switch
    {
        BotSkill.Idle => new(false, 0f, 0f, 0f, 0f, false, false, 0f, false),
        // Slow hands and a wide aim; stands where it starts.
        BotSkill.Careless => new(true, 1.1f, 1.5f, 0.12f, 14f, false, false, 0f, false),
        // A third of a second late, aim within about a tenth of a degree (a steady hand on the scope), a step aside when a bolt is close.
        BotSkill.Average => new(true, 0.35f, 0.12f, 0.3f, 45f, false, true, 3.5f, true),
        _ => Skilled,
    };

    private static readonly string[] SkillNames = ["idle", "careless", "average", "skilled"];

    /// <summary>The skill named <paramref name="text"/> (idle, careless, average, skilled), or null.</summary>
    public static BotSkill? Parse(string? text)
        => Array.IndexOf(SkillNames, text?.ToLowerInvariant()) is var i and >= 0 ? (BotSkill)i : null;

    /// <summary>The skills' names as <see cref="Parse"/> reads them, in the order of <see cref="BotSkill"/>.</summary>
    public static IReadOnlyList<string> Names => SkillNames;

    /// <summary>
    /// A point near <paramref name="centre"/>, seen from <paramref name="eye"/>, off by an angle of up to the
    /// profile's aim error in a direction of <paramref name="random"/>'s choosing; the centre itself without error.
    /// </summary>
    public Vector3 Stray(Vector3 eye, Vector3 centre, GameRandom random)
    {
        if (AimErrorDegrees <= 0f)
            return centre;
        var to = centre - eye;
        var distance = to.Length();
        if (distance < 1e-3f)
            return centre;
        var forward = to / distance;
        var side = Vector3.Cross(Vector3.UnitY, forward);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(forward, side);
        var angle = random.Range(0f, 2f * MathF.PI);
        // The square root spreads the error evenly over the disc rather than bunching it in the middle.
        var off = MathF.Tan(AimErrorDegrees * MathF.Sqrt(random.Value) * (MathF.PI / 180f)) * distance;
        return centre + (((side * MathF.Cos(angle)) + (up * MathF.Sin(angle))) * off);
    }
}
