namespace Shardfall.Engine.Diagnostics;

/// <summary>Exception messages fitted into the game's own sentences.</summary>
public static class ExceptionText
{
    /// <summary>The message without surrounding space and its closing full stop, to sit inside one of our sentences.</summary>
    public static string Plain(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        return e.Message.Trim().TrimEnd('.');
    }
}
