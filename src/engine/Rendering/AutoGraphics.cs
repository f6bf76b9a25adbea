namespace Shardfall.Engine.Rendering;

/// <summary>
/// How the Auto graphics preset chooses: a renderer that draws on the processor instead of a graphics
/// card starts at Low, any other at High; <see cref="FrameBudgetWatch"/> then takes it a step lower
/// while the frames run well over their budget.
/// </summary>
public static class AutoGraphics
{
    /// <summary>Words in the driver's renderer name that mark a renderer drawing on the processor.</summary>
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "SwiftShader"];

    /// <summary>True when <paramref name="renderer"/> (the driver's renderer name) draws on the processor.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareRenderers.Any(word => renderer.Contains(word, StringComparison.OrdinalIgnoreCase));

    /// <summary>The preset Auto starts with on <paramref name="renderer"/>.</summary>
    public static GraphicsPreset StartFor(string? renderer) => IsSoftware(renderer) ? GraphicsPreset.Low : GraphicsPreset.High;

    /// <summary>The preset one step below <paramref name="preset"/>; Low stays Low.</summary>
    public static GraphicsPreset Lower(GraphicsPreset preset) => preset == GraphicsPreset.High ? GraphicsPreset.Medium : GraphicsPreset.Low;

    /// <summary>What <paramref name="chosen"/> means while Auto stands at <paramref name="auto"/>.</summary>
    public static GraphicsPreset Resolve(GraphicsPreset chosen, GraphicsPreset auto) => chosen == GraphicsPreset.Auto ? auto : chosen;
}
