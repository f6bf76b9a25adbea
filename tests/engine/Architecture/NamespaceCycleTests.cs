/*
 * Checks that the engine's namespaces refer to each other without a cycle, and checks the reading
 * and graph code that this verdict rests on. Two tests read the built engine assembly through
 * EngineLayers.Read. The other two feed hand-made edges to DependencyGraph and a hand-made table
 * to EngineLayers.Of, so their answers do not depend on the engine. The tests share no mutable
 * state.
 */
namespace Shardfall.Engine.Tests.Architecture;

/// <summary>
/// The engine's namespaces stack in layers: the object model at the bottom, the systems over it, the
/// frame loop on top. A reference back down-to-up makes a knot that can only be changed as a whole.
/// </summary>
public sealed class NamespaceCycleTests
{
    [Fact]
    public void The_engines_namespaces_refer_to_each_other_without_a_cycle()
    {
        var layers = EngineLayers.Read();
        var knots = layers.Namespaces.Knots();
        var tangled = layers.TangledTypes();
        Assert.True(knots.Count == 0,
            $"The engine's namespaces form {knots.Count} cycle(s), tangling {tangled.Count} types:{Environment.NewLine}"
            + string.Join(Environment.NewLine, knots.Select(layers.DescribeKnot)));
        // A type cycle across namespaces also closes a namespace cycle, so this set is empty
        // whenever there are no knots. The reverse fails: A.One → B.Three with B.Four → A.Two
        // knots A and B but tangles no type.
        Assert.Empty(tangled);
    }

    [Fact]
    public void The_reader_sees_the_references_the_engine_really_makes()
    {
        var layers = EngineLayers.Read();
        // A collider is a component (base type), the physics world keeps scene objects (fields, code).
        Assert.True(layers.Namespaces.HasEdge("Shardfall.Engine.Physics", "Shardfall.Engine.Core"));
        // The reason reads "Physics.Collider → Core.Component" until the replacement drops
        // "Physics.".
        Assert.Contains("Collider → Core.Component", layers.Namespaces.Reasons("Shardfall.Engine.Physics", "Shardfall.Engine.Core").Select(r => r.Replace("Physics.", "", StringComparison.Ordinal)));
        // An absent edge is checked too, so a reader that linked everything to everything would
        // fail here.
        Assert.False(layers.Namespaces.HasEdge("Shardfall.Engine.Diagnostics", "Shardfall.Engine.Physics"));
    }

    public static TheoryData<string, string[], string> Graphs => new()
    {
        { "no edges", [], "" },
        { "a chain", ["A>B", "B>C"], "" },
        { "a diamond", ["A>B", "A>C", "B>D", "C>D"], "" },
        { "two nodes", ["A>B", "B>A"], "A B A" },
        { "a long way round", ["A>B", "B>C", "C>D", "D>A", "D>E"], "A B C D A" },
        { "the short way is told", ["A>B", "B>C", "C>A", "B>A"], "A B A" },
        { "two knots", ["A>B", "B>A", "C>D", "D>C", "B>C"], "A B A|C D C" },
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Cycles_are_found_and_told_as_the_shortest_way_round(string name, string[] edges, string expected)
    {
        var graph = new DependencyGraph();
        foreach (var edge in edges)
            graph.AddEdge(edge[..1], edge[2..], "");
        // CycleIn starts at the knot's least name, which fixes where each cycle begins. In the
        // "two knots" row the C-D knot is completed before A-B, so the told cycles are sorted to
        // match the expected text.
        var told = string.Join("|", graph.Knots().Select(k => string.Join(" ", graph.CycleIn(k))).Order(StringComparer.Ordinal));
        Assert.True(expected == told, $"{name}: expected \"{expected}\", found \"{told}\"");
    }

    [Fact]
    public void Only_a_cycle_through_two_namespaces_tangles_types()
    {
        // One → Three → Four → One crosses A and B. Two and Five circle inside A, and One points
        // at Two with no way back, so neither is tangled.
        var layers = EngineLayers.Of(new()
        {
            ["Shardfall.Engine.A.One"] = ("Shardfall.Engine.A", ["Shardfall.Engine.A.Two", "Shardfall.Engine.B.Three"]),
            ["Shardfall.Engine.A.Two"] = ("Shardfall.Engine.A", ["Shardfall.Engine.A.Five"]),
            ["Shardfall.Engine.A.Five"] = ("Shardfall.Engine.A", ["Shardfall.Engine.A.Two"]),
            ["Shardfall.Engine.B.Three"] = ("Shardfall.Engine.B", ["Shardfall.Engine.B.Four", "System.Outside"]),
            ["Shardfall.Engine.B.Four"] = ("Shardfall.Engine.B", ["Shardfall.Engine.A.One"]),
            ["System.Outside"] = ("System", ["Shardfall.Engine.A.One"]),
        });
        Assert.Equal(["Shardfall.Engine.A.One", "Shardfall.Engine.B.Four", "Shardfall.Engine.B.Three"], layers.TangledTypes());
        var knot = Assert.Single(layers.Namespaces.Knots());
        var told = layers.DescribeKnot(knot);
        Assert.Contains("Knot of A, B:", told, StringComparison.Ordinal);
        Assert.Contains("A → B → A", told, StringComparison.Ordinal);
        Assert.Contains("B → A: B.Four → A.One", told, StringComparison.Ordinal);
        Assert.DoesNotContain("System", string.Join(",", layers.Namespaces.Nodes), StringComparison.Ordinal);
    }
}
