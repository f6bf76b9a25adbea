namespace Shardfall.Engine.Animation;

/// <summary>The part of a transform an animation moves: its local position, local rotation (Euler degrees) or local scale.</summary>
public enum AnimatedProperty
{
    Position,
    Rotation,
    Scale,
}
