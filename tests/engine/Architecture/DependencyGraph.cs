namespace Shardfall.Engine.Tests.Architecture;

/// <summary>
/// A directed graph of names (namespaces or types) with, for each edge, the type pairs that make it,
/// so a cycle can be told with the code that closes it.
/// </summary>
internal sealed class DependencyGraph
{
    private readonly SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> _edges = new(StringComparer.Ordinal);

    public IEnumerable<string> Nodes => _edges.Keys;

    public void AddNode(string node)
    {
        if (!_edges.ContainsKey(node))
            _edges[node] = new(StringComparer.Ordinal);
    }

    /// <summary>Adds <paramref name="from"/> → <paramref name="to"/>, made by <paramref name="reason"/> (say, "A uses B").</summary>
    public void AddEdge(string from, string to, string reason)
    {
        if (from == to)
            return;
        AddNode(from);
        AddNode(to);
        if (!_edges[from].TryGetValue(to, out var reasons))
            _edges[from][to] = reasons = new(StringComparer.Ordinal);
        reasons.Add(reason);
    }

    public bool HasEdge(string from, string to) => _edges.TryGetValue(from, out var targets) && targets.ContainsKey(to);

    public IReadOnlyCollection<string> Reasons(string from, string to) => _edges[from][to];

    /// <summary>The strongly connected parts of more than one node: each is a knot of mutual dependency.</summary>
    public List<SortedSet<string>> Knots()
    {
        var tarjan = new Tarjan(this);
        foreach (var node in _edges.Keys)
            tarjan.Visit(node);
        return tarjan.Knots;
    }

    /// <summary>A shortest cycle through <paramref name="start"/> (the knot's first node when left out), as the nodes in turn, ending where it began.</summary>
    public List<string> CycleIn(SortedSet<string> knot, string? start = null)
    {
        start ??= knot.Min!;
        var cameFrom = new Dictionary<string, string>(StringComparer.Ordinal);
        var queue = new Queue<string>([start]);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            foreach (var next in _edges[node].Keys.Where(knot.Contains))
            {
                if (next == start)
                    return PathTo(cameFrom, start, node);
                if (cameFrom.TryAdd(next, node))
                    queue.Enqueue(next);
            }
        }
        throw new InvalidOperationException("A knot always holds a cycle through each of its nodes.");
    }

    private static List<string> PathTo(Dictionary<string, string> cameFrom, string start, string last)
    {
        var path = new List<string> { start };
        for (var node = last; node != start; node = cameFrom[node])
            path.Insert(1, node);
        path.Add(start);
        return path;
    }

    /// <summary>Tarjan's strongly connected components, iterating over each node's targets in name order.</summary>
    private sealed class Tarjan(DependencyGraph graph)
    {
        private readonly Dictionary<string, (int Index, int Low)> _marks = new(StringComparer.Ordinal);
        private readonly Stack<string> _stack = new();
        private readonly HashSet<string> _onStack = new(StringComparer.Ordinal);

        public List<SortedSet<string>> Knots { get; } = [];

        public void Visit(string node)
        {
            if (_marks.ContainsKey(node))
                return;
            var index = _marks.Count;
            _marks[node] = (index, index);
            _stack.Push(node);
            _onStack.Add(node);
            foreach (var next in graph._edges[node].Keys)
            {
                if (!_marks.ContainsKey(next))
                {
                    Visit(next);
                    Lower(node, _marks[next].Low);
                }
                else if (_onStack.Contains(next))
                {
                    Lower(node, _marks[next].Index);
                }
            }
            if (_marks[node].Low != index)
                return;
            var part = new SortedSet<string>(StringComparer.Ordinal);
            string member;
            do
            {
                member = _stack.Pop();
                _onStack.Remove(member);
                part.Add(member);
            }
            while (member != node);
            if (part.Count > 1)
                Knots.Add(part);
        }

        private void Lower(string node, int value) => _marks[node] = (_marks[node].Index, Math.Min(_marks[node].Low, value));
    }
}
