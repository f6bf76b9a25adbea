namespace Shardfall.Packages.Sniper;

/// <summary>The walking and jumping numbers of the character mover, and the jump-input flag its input sets each frame.</summary>
public sealed class CharacterMotor
{
    /// <summary>True while the jump input is held; the mover jumps when it stands on the ground.</summary>
    public bool JumpInput;

    /// <summary>Walking speed in world units per second.</summary>
    public float WalkSpeed = 4f;

    /// <summary>Upward speed at the start of a jump.</summary>
    public float JumpSpeed = 5f;

    /// <summary>Downward acceleration while in the air.</summary>
    public float Gravity = 18f;
}
