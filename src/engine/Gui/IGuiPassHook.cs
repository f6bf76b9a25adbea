namespace Shardfall.Engine.Gui;

/// <summary>A behaviour that draws in the immediate-mode GUI pass, after the 3D world and the retained UI.</summary>
public interface IGuiPassHook
{
    /// <summary>Runs once per GUI pass while the behaviour is active.</summary>
    void OnGuiPass(GuiPass gui);
}
