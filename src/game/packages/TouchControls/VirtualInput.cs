using Shardfall.Engine.Core;

namespace Shardfall.Packages.TouchControls;

/// <summary>
/// The virtual-joystick layer as scripts read it: a named axis or button comes from the on-screen
/// control of that name while one is touched (the controls feed the engine's virtual axes and
/// buttons), and from the engine's own binding of that name otherwise.
/// </summary>
public static class VirtualInput
{
    /// <summary>The value of the named axis this frame.</summary>
    public static float GetAxis(string name) => Game.RequireCurrent().Input.GetAxis(name);

    /// <summary>True while the named button is held.</summary>
    public static bool GetButton(string name) => Game.RequireCurrent().Input.GetButton(name);

    /// <summary>True in the frame the named button went down, whichever control or binding pressed it.</summary>
    public static bool GetButtonDown(string name) => Game.RequireCurrent().Input.GetButtonPressed(name);
}
