namespace Shardfall.Engine.Animation;

/// <summary>
/// One set of states of which one is current at a time: a plane has a layer for its wheels, one for
/// its weapons bay and so on, each following its own parameters. A later layer wins where two move
/// the same part.
/// </summary>
public sealed class AnimationLayer
{
    private readonly List<AnimationState> _states = [];

    internal AnimationLayer(AnimationGraph graph, string name)
    {
        Graph = graph;
        Name = name;
    }

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>The graph the layer belongs to.</summary>
    public AnimationGraph Graph { get; }

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>The state a machine starts in: the first one added unless set.</summary>
    public AnimationState? DefaultState { get; set; }

    /// <summary>Adds a state; the first becomes the default.</summary>
    public AnimationState AddState(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
            throw new ArgumentException($"The layer \"{Name}\" already has a state \"{name}\".", nameof(name));
        var state = new AnimationState(this, name);
        _states.Add(state);
        DefaultState ??= state;
        Graph.Changed();
        return state;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimationState? FindState(string name) => _states.Find(s => s.Name == name);
}
