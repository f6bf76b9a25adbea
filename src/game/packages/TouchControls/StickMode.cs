namespace Shardfall.Packages.TouchControls;

/// <summary>What an on-screen stick reports on its two axes.</summary>
public enum StickMode
{
    /// <summary>Where the finger is from the stick's centre, as −1 to 1 on each axis (for walking).</summary>
    Joystick,

    /// <summary>How far the finger moved this frame, in the mouse's look units (for aiming).</summary>
    LookPad,
}
