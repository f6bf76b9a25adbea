namespace Shardfall.Engine.Input;

/// <summary>One source of a named axis or button. Unused parts stay at their defaults.</summary>
public sealed record InputBinding
{
    /// <summary>Key for the negative direction of an axis.</summary>
    public Key NegativeKey { get; init; }

    /// <summary>Key for the positive direction, or the key of a button.</summary>
    public Key PositiveKey { get; init; }

    /// <summary>Mouse button of a button.</summary>
    public MouseButton? Mouse { get; init; }

    /// <summary>Gamepad button of a button (or the positive side of an axis).</summary>
    public PadButton? Pad { get; init; }

    /// <summary>Gamepad button for the negative side of an axis.</summary>
    public PadButton? NegativePad { get; init; }

    /// <summary>Gamepad axis of an axis, or of a button that is down past <see cref="Threshold"/>.</summary>
    public PadAxis? PadAxis { get; init; }

    /// <summary>
    /// Mouse motion of an axis: "x", "y" or "wheel"; of a button: "wheel up" or "wheel down", down in
    /// a frame the wheel turns that way.
    /// </summary>
    public string? MouseMotion { get; init; }

    /// <summary>Multiplier of the raw value (mouse pixels, wheel steps, stick travel).</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Stick travel below this counts as 0.</summary>
    public float DeadZone { get; init; } = 0.15f;

    /// <summary>An axis used as a button is down beyond this value.</summary>
    public float Threshold { get; init; } = 0.5f;

    /// <summary>When true a gamepad stick value is per second, so it is scaled to the frame's length (looking with a stick).</summary>
    public bool PerSecond { get; init; }
}
