namespace Shardfall.Flow;

/// <summary>The kinds of objective; only <see cref="Kill"/> advances by kill reports, the others by <see cref="ObjectiveHandler.Progressed"/>.</summary>
public enum ObjectiveTypes
{
    Secure = 0,
    Kill = 1,
    Rescue = 2,
}
