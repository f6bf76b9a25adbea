namespace Shardfall.Engine.Animation;

/// <summary>
/// What a clip does at its end: <see cref="Once"/> stops there and leaves the parts in the last pose,
/// <see cref="Loop"/> starts over, <see cref="Clamp"/> holds the last pose and counts as playing on.
/// </summary>
public enum ClipWrap
{
    Once,
    Loop,
    Clamp,
}
