namespace Shardfall.Engine.Input;

/// <summary>Gamepad axes: sticks from −1 to 1 (up is +1 for the Y axes), triggers from 0 to 1.</summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
