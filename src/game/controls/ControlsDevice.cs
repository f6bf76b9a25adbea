namespace Shardfall.Controls;

/// <summary>A way of playing the controls card has a page for.</summary>
public enum ControlsDevice
{
    /// <summary>Mouse and keyboard.</summary>
    MouseAndKeyboard,

    /// <summary>A gamepad.</summary>
    Gamepad,

    /// <summary>A touch screen, or the free cursor on the on-screen controls.</summary>
    Touch,

    /// <summary>Notes on play that belong to no one device.</summary>
    Notes,
}
