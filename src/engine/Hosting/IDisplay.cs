namespace Shardfall.Engine.Hosting;

/// <summary>The host's screen as the game's options change it: the window host resizes and caps its window, the headless host only notes the request.</summary>
public interface IDisplay
{
    /// <summary>Shows the game as <paramref name="mode"/> says, from the next frame on; a frame cap set here wins over the game's own frame rate.</summary>
    void Apply(DisplayMode mode);
}
