namespace Shardfall.Engine.Rendering;

/// <summary>Turns a scene into a picture each frame: the window host draws, the headless host does not.</summary>
public interface IRenderer
{
    /// <summary>Flat drawing over the world for the retained UI and the GUI pass.</summary>
    IPainter2D Painter { get; }

    /// <summary>Starts a frame.</summary>
    void BeginFrame(Core.Scene scene);

    /// <summary>Draws the sky and every enabled camera's view of the scene, in camera depth order.</summary>
    void DrawWorld(Core.Scene scene);

    /// <summary>Ends the frame and shows it; pending screenshots are written first.</summary>
    void EndFrame();

    /// <summary>Writes the next finished frame to a PNG file; false when this host cannot take pictures.</summary>
    bool RequestScreenshot(string path);
}
