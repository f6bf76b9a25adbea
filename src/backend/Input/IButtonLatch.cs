using Shardfall.Engine.Input;

namespace Shardfall.Backend.Input;

/// <summary>
/// Every mouse press since the last frame, from below the window library: the library keeps only
/// whether a button is down, so a press and release that both arrive between two frames leave no
/// trace there. Each system has its own way to hear them; <see cref="ButtonLatch.Open"/> picks it.
/// </summary>
internal interface IButtonLatch : IDisposable
{
    /// <summary>Adds to <paramref name="pressed"/> every button pressed since the last call.</summary>
    void Drain(ISet<MouseButton> pressed);
}

/// <summary>Opens the press latch of the system the game runs on, once its window is open.</summary>
internal static class ButtonLatch
{
    /// <summary>The latch for this system's window, or null where there is none; the library's own presses are all there is then.</summary>
    public static IButtonLatch? Open()
    {
        if (OperatingSystem.IsWindows())
            return WindowsButtonLatch.TryOpen();
        if (OperatingSystem.IsMacOS())
            return MacButtonLatch.TryOpen();
        return X11ButtonLatch.TryOpen();
    }
}
