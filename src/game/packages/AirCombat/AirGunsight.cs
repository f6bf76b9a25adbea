using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Rendering;
using Shardfall.Play;

namespace Shardfall.Packages.AirCombat;

/// <summary>
/// The gunsight: a brass ring on the screen where the plane's guns point at <see cref="Distance"/>
/// metres ahead of the nose (its own −x axis), drawn while play runs and the point is in front of the view.
/// </summary>
public sealed class AirGunsight : Behaviour, IGuiPassHook
{
    private const int Size = 64;
    private static readonly Lazy<Texture> Ring = new(MakeRing);

    /// <summary>The plane whose guns the sight shows.</summary>
    public Transform? Plane;

    /// <summary>The view the sight is drawn over.</summary>
    public Camera? View;

    /// <summary>How far ahead the sight's point lies, in metres: about where rounds meet a fighter.</summary>
    public float Distance = 250f;

    /// <summary>The sight's size on the screen, in pixels of a 720-pixel-high window.</summary>
    public float Pixels = 42f;

    /// <inheritdoc />
    public void OnGuiPass(GuiPass gui)
    {
        if (!PlayState.IsPlayRunning || Plane is not { Owner.ActiveInHierarchy: true } plane || View is not { Exists: true } view)
            return;
        var aim = plane.Position + (plane.TransformDirection(-Vector3.UnitX) * Distance);
        var screen = view.WorldToScreen(aim);
        if (screen.Z <= 0f)
            return;
        var size = Pixels * gui.ScreenHeight / 720f;
        gui.DrawTexture(new RectF(screen.X - (size / 2f), gui.ScreenHeight - screen.Y - (size / 2f), size, size), Ring.Value);
    }

    private static Texture MakeRing()
    {
        var texture = new Texture(Size, Size, "Gunsight");
        var brass = new Color(0.98f, 0.8f, 0.4f);
        const float centre = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
                var ring = 1f - Math.Clamp(MathF.Abs(d - 26f) - 1.5f, 0f, 1f);
                var dot = 1f - Math.Clamp(d - 2.5f, 0f, 1f);
                var tick = (MathF.Abs(x - centre) < 1.2f || MathF.Abs(y - centre) < 1.2f) && d > 14f && d < 22f ? 1f : 0f;
                texture[x, y] = brass.WithAlpha(MathF.Max(ring, MathF.Max(dot, tick)) * 0.9f);
            }
        }
        return texture;
    }
}
