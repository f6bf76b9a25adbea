namespace Shardfall.Play;

/// <summary>
/// Marks a behaviour whose work is meant to go on while <see cref="PlayState"/> holds game time: it
/// answers the keys that leave a pause or a menu, or it moves on real time. Every other behaviour in a
/// played scene acts only through game time or after asking <see cref="PlayState.IsPlayRunning"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RunsWhilePausedAttribute : Attribute;
