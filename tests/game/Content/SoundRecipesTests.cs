/*
 * Holds every listed sound recipe to the same limits on name, length, loudness and ending, then
 * checks reuse and seeding. The Recipes table feeds both theories, so a new row is covered by
 * each.
 */
using Shardfall.Content;
using Shardfall.Engine.Audio;

namespace Shardfall.Tests.Content;

[Collection("Game")]
public sealed class SoundRecipesTests
{
    /// <summary>
    /// Each row gives the expected clip name, the maker and whether the sound loops. GlassBreak
    /// accepts a seed, so a lambda calls it without one.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>, bool> Recipes => new()
    {
        { "UI click", SoundRecipes.UiClick, false },
        { "Rifle shot", SoundRecipes.RifleShot, false },
        { "Glass break", () => SoundRecipes.GlassBreak(), false },
        { "Fruit squash", SoundRecipes.FruitSquash, false },
        { "Success jingle", SoundRecipes.SuccessJingle, false },
        { "Failure sting", SoundRecipes.FailureSting, false },
        { "Laser zap", SoundRecipes.LaserZap, false },
        { "Plane engine", SoundRecipes.PlaneEngineLoop, true },
        { "Countdown beep", SoundRecipes.CountdownBeep, false },
        { "Music bed", SoundRecipes.MusicBed, true },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Every_recipe_is_audible_within_range_and_ends_or_loops_cleanly(string name, Func<AudioClip> make, bool loops)
    {
        var clip = make();
        var s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.03f, 10f);
        // The upper bound keeps samples within full scale, and the lower one rejects a faint clip.
        Assert.InRange(SoundSynth.Peak(s), 0.3f, 1f);
        Assert.True(SoundSynth.RootMeanSquare(s) > 0.02f, $"{name} is nearly silent");
        if (loops)
        {
            // The step across the seam is no larger than the steps the sound takes anyway.
            var largest = 0f;
            // Finds the biggest jump between neighbouring samples, the yardstick for the jump from
            // the last sample back to the first.
            for (var i = 1; i < s.Length; i++)
                largest = Math.Max(largest, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largest, $"{name} clicks at its seam");
        }
        else
        {
            // A one-shot must have decayed to below 0.001 by its last sample, or it would stop
            // with a click.
            Assert.True(MathF.Abs(s[^1]) < 1e-3f, $"{name} ends at {s[^1]}, not in silence");
        }
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Every_recipe_is_rendered_once_and_handed_out_again(string name, Func<AudioClip> make, bool loops)
    {
        // The shared rows carry three values, so this theory has to accept the flag although it
        // does not need it.
        _ = loops;
        var first = make();

        // Compares references: a second call must return the same clip object, not an equal one.
        Assert.Same(first, make());
        Assert.Equal(name, first.Name);
    }

    /// <summary>
    /// Compares sample contents, so different clip objects alone would not satisfy it.
    /// </summary>
    [Fact]
    public void Glass_of_another_seed_is_another_sound()
        => Assert.NotEqual(SoundRecipes.GlassBreak(5).Samples.ToArray(), SoundRecipes.GlassBreak(6).Samples.ToArray());

    [Fact]
    public void The_same_recipe_renders_the_same_sound_every_time()
        => Assert.Equal(SoundRecipes.GlassBreak(5).Samples.ToArray(), SoundRecipes.GlassBreak(5).Samples.ToArray());
}
