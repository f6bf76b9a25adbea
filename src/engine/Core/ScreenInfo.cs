using System.Numerics;
using Shardfall.Engine.Input;

namespace Shardfall.Engine.Core;

/// <summary>The window's size in pixels as this frame sees it.</summary>
public sealed class ScreenInfo(InputState input)
{
    /// <summary>Width and height in pixels.</summary>
    public Vector2 Size => input.ScreenSize;

    /// <summary>Width in pixels.</summary>
    public int Width => (int)input.ScreenSize.X;

    /// <summary>Height in pixels.</summary>
    public int Height => (int)input.ScreenSize.Y;
}
