/*
 * Checks that a source in an InputMap can be swapped by name and place, for buttons and axes
 * alike, and that a swap that does not fit is refused.
 */
using Shardfall.Engine.Input;

namespace Shardfall.Engine.Tests.Input;

public sealed class InputMapReplaceTests
{
    /// <summary>
    /// Jump has two sources, at places 0 and 1 in the order added, so the -1 and 2 of the refusal
    /// cases lie just outside the range.
    /// </summary>
    private static InputMap Map() => new InputMap()
        .Button("Jump", new InputBinding { PositiveKey = Key.Space })
        .Button("Jump", new InputBinding { Pad = PadButton.A })
        .Axis("Walk", new InputBinding { NegativeKey = Key.S, PositiveKey = Key.W });

    [Fact]
    public void A_replaced_source_is_read_in_place_of_the_old_one_and_the_others_stay()
    {
        var map = Map();
        // Built before the swaps, so the check through input.Map shows that they reach a state
        // already using this map.
        var input = new InputState(map);

        Assert.True(map.ReplaceSource("Jump", 0, new InputBinding { PositiveKey = Key.J }));
        Assert.True(map.ReplaceSource("Walk", 0, new InputBinding { NegativeKey = Key.S, PositiveKey = Key.Up }));

        Assert.Equal(Key.J, input.Map.ButtonSources("Jump")![0].PositiveKey);
        Assert.Equal(PadButton.A, map.ButtonSources("Jump")![1].Pad);
        Assert.Equal(Key.Up, map.AxisSources("Walk")![0].PositiveKey);
    }

    [Theory]
    [InlineData("Jump", -1)]
    [InlineData("Jump", 2)]
    [InlineData("Fly", 0)]
    public void A_name_or_place_not_in_the_table_is_refused_and_nothing_changes(string name, int index)
    {
        var map = Map();

        Assert.False(map.ReplaceSource(name, index, new InputBinding { PositiveKey = Key.J }));
        Assert.Equal(Key.Space, map.ButtonSources("Jump")![0].PositiveKey);
        // A refused name is not added to the table as a side effect.
        Assert.Null(map.ButtonSources("Fly"));
    }
}
