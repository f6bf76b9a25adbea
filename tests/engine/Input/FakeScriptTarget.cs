using System.Numerics;
using Shardfall.Engine.Input;

namespace Shardfall.Engine.Tests.Input;

/// <summary>A game stand-in for input scripts: named elements at fixed places, and a record of screenshots and quits.</summary>
public sealed class FakeScriptTarget : IInputScriptTarget
{
    public Dictionary<string, Vector2> Elements { get; } = [];

    public List<string> Screenshots { get; } = [];

    public bool CanTakeScreenshots { get; set; } = true;

    public List<int> QuitCodes { get; } = [];

    public Vector2 ScreenSize { get; set; } = new(800, 600);

    public Vector2? LocateElement(string objectName) => Elements.TryGetValue(objectName, out var at) ? at : null;

    public bool RequestScreenshot(string path)
    {
        if (CanTakeScreenshots)
            Screenshots.Add(path);
        return CanTakeScreenshots;
    }

    public void RequestQuit(int exitCode) => QuitCodes.Add(exitCode);
}
