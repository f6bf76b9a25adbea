namespace Shardfall.Engine.Ui;

/// <summary>The look a button shows: its tint follows this state.</summary>
public enum UiButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
