namespace Shardfall.Controls;

/// <summary>The player's controls in words, for the README and the pause panel; one text per way of playing.</summary>
public static class ControlsGuide
{
    /// <summary>Mouse and keyboard.</summary>
    public const string Desktop =
        "Mouse: look around (the cursor is captured while you play). Left button: fire. Right button: scope on or off. "
        + "Wheel: zoom the scope in or out. W A S D or the arrow keys: walk. Space: jump. Left Ctrl: fire. Left Alt: scope. "
        + "Tab: free the cursor to use the on-screen controls, and take it back (a click into the view takes it back too). "
        + "Esc or P: pause, and again to resume.";

    /// <summary>A gamepad.</summary>
    public const string Gamepad =
        "Left stick: walk. Right stick: look. Right trigger: fire. Left trigger: scope on or off. "
        + "Bumpers: zoom the scope out (left) or in (right). A: jump. Start: pause, and again to resume. "
        + "On menus and dialogs the left stick moves the pointer and A presses.";

    /// <summary>A touch screen, or the free cursor.</summary>
    public const string Touch =
        "Left stick: walk. Drag on the right of the screen: look. FIRE buttons: fire (one shot per press). "
        + "SCOPE buttons: scope on or off. Zoom slider: the scope's zoom. JUMP: jump. "
        + "Every shot takes a bullet; when none is left the gun will not fire.";
}
