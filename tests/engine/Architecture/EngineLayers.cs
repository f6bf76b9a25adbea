namespace Shardfall.Engine.Tests.Architecture;

/// <summary>The engine's namespaces and types as graphs of what refers to what, read from the built assembly.</summary>
internal sealed class EngineLayers
{
    private const string Root = "Shardfall.Engine";

    private EngineLayers(DependencyGraph namespaces, DependencyGraph types, Dictionary<string, string> namespaceOf)
    {
        Namespaces = namespaces;
        Types = types;
        NamespaceOf = namespaceOf;
    }

    /// <summary>Namespace → namespace, each edge with the "Type → Type" references that make it.</summary>
    public DependencyGraph Namespaces { get; }

    /// <summary>Top-level type → top-level type.</summary>
    public DependencyGraph Types { get; }

    public Dictionary<string, string> NamespaceOf { get; }

    public static EngineLayers Read() => Of(TypeReferenceReader.Read(typeof(Shardfall.Engine.Core.SceneObject).Assembly.Location));

    /// <summary>Builds the graphs from a table of type → (namespace, types used), keeping the engine's own types only.</summary>
    public static EngineLayers Of(Dictionary<string, (string Namespace, HashSet<string> Uses)> table)
    {
        var engine = table.Where(t => IsEngine(t.Value.Namespace)).ToDictionary(t => t.Key, t => t.Value);
        var namespaceOf = engine.ToDictionary(t => t.Key, t => t.Value.Namespace);
        var namespaces = new DependencyGraph();
        var types = new DependencyGraph();
        foreach (var (type, (ns, uses)) in engine)
        {
            namespaces.AddNode(ns);
            types.AddNode(type);
            foreach (var used in uses.Where(namespaceOf.ContainsKey))
            {
                types.AddEdge(type, used, "");
                namespaces.AddEdge(ns, namespaceOf[used], $"{Short(type)} → {Short(used)}");
            }
        }
        return new EngineLayers(namespaces, types, namespaceOf);
    }

    /// <summary>The types caught in reference cycles that run through more than one namespace.</summary>
    public SortedSet<string> TangledTypes()
    {
        var tangled = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var knot in Types.Knots())
        {
            if (knot.Select(t => NamespaceOf[t]).Distinct().Count() > 1)
                tangled.UnionWith(knot);
        }
        return tangled;
    }

    /// <summary>
    /// One knot of namespaces: its members, then the shortest cycle through each of them, each step
    /// with a few of the references behind it.
    /// </summary>
    public string DescribeKnot(SortedSet<string> knot)
    {
        var lines = new List<string> { "Knot of " + string.Join(", ", knot.Select(Short)) + ":" };
        var steps = new List<(string From, string To)>();
        foreach (var member in knot)
        {
            var cycle = Namespaces.CycleIn(knot, member);
            lines.Add("  " + string.Join(" → ", cycle.Select(Short)));
            steps.AddRange(cycle.Zip(cycle.Skip(1)));
        }
        foreach (var (from, to) in steps.Distinct().OrderBy(s => s.From + "/" + s.To, StringComparer.Ordinal))
        {
            var reasons = Namespaces.Reasons(from, to);
            lines.Add($"    {Short(from)} → {Short(to)}: {string.Join(", ", reasons.Take(6))}{(reasons.Count > 6 ? $" and {reasons.Count - 6} more" : "")}");
        }
        return string.Join(Environment.NewLine, lines);
    }

    private static bool IsEngine(string ns) => ns == Root || ns.StartsWith(Root + ".", StringComparison.Ordinal);

    private static string Short(string name) => name.StartsWith(Root + ".", StringComparison.Ordinal) ? name[(Root.Length + 1)..] : name;
}
