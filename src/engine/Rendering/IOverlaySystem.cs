using Shardfall.Engine.Input;

namespace Shardfall.Engine.Rendering;

/// <summary>A scene system that has a retained-UI moment: after the world is drawn it routes pointer events and draws over it.</summary>
public interface IOverlaySystem
{
    /// <summary>Routes this frame's pointer events and draws over the world.</summary>
    void Overlay(IPainter2D painter, InputState input);
}
