namespace Shardfall.Desktop;

/// <summary>The program's exit codes.</summary>
public static class ExitCodes
{
    /// <summary>Ran and quit normally.</summary>
    public const int Ok = 0;

    /// <summary>Could not start or stopped on an unexpected error (no display, a crash).</summary>
    public const int Failure = 1;

    /// <summary>The command line or the input script could not be read.</summary>
    public const int BadInput = 2;

    /// <summary>An input script asked for a UI element that was not there.</summary>
    public const int ScriptTargetMissing = 3;
}
