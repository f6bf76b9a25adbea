using Shardfall.Engine.Core;

namespace Shardfall.Packages.Services;

/// <summary>A scene's own rating page: what opens it, set by the scene's builder.</summary>
internal sealed class RatingPage : SceneSystem
{
    /// <summary>Opens the scene's rating dialog; null while the scene offers none.</summary>
    public Action? Open { get; set; }
}
