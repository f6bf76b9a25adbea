namespace Shardfall.Engine.Core;

/// <summary>A scene load in the background: its progress until the new scene takes over.</summary>
public sealed class SceneLoadProgress
{
    internal SceneLoadProgress(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0 to 1; 1 once the scene has taken over.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene is running.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when a later request replaced this one before it took effect.</summary>
    public bool Superseded { get; internal set; }
}
