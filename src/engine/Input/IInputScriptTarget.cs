using System.Numerics;

namespace Shardfall.Engine.Input;

/// <summary>What an input script can ask of the running game besides input.</summary>
public interface IInputScriptTarget
{
    /// <summary>
    /// The centre, in window pixels from the top-left, of the active UI element on the scene object of
    /// that name that takes the pointer, or else of the immediate-mode GUI button with that label; null
    /// when there is neither.
    /// </summary>
    Vector2? LocateElement(string objectName);

    /// <summary>Writes the next finished frame to a PNG file; false when this host cannot.</summary>
    bool RequestScreenshot(string path);

    /// <summary>Ends the run after this frame with <paramref name="exitCode"/>.</summary>
    void RequestQuit(int exitCode);

    /// <summary>The window size in pixels.</summary>
    Vector2 ScreenSize { get; }
}
