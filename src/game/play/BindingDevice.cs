namespace Shardfall.Play;

/// <summary>Which hand of the player a binding slot is for.</summary>
public enum BindingDevice
{
    /// <summary>A key or a mouse button.</summary>
    KeyboardAndMouse,

    /// <summary>A gamepad button or trigger.</summary>
    Gamepad,
}
