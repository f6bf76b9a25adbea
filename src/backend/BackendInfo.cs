namespace Shardfall.Backend;

/// <summary>Facts about the window backend.</summary>
public static class BackendInfo
{
    /// <summary>The window title.</summary>
    public const string WindowTitle = "Shardfall";
}
