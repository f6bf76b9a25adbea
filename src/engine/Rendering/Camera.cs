using System.Numerics;
using Shardfall.Engine.Core;

namespace Shardfall.Engine.Rendering;

/// <summary>
/// A perspective view from its object along the object's forward axis. The main camera is the one
/// on an object tagged "MainCamera". Screen points are pixels from the bottom-left corner, y upward;
/// viewport points run 0 to 1 across the view.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees; the scope narrows it.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Farthest distance drawn.</summary>
    public float Far { get; set; } = 1500f;

    /// <summary>A disabled camera draws nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Cameras draw in increasing depth; a later camera draws over an earlier one.</summary>
    public int Depth { get; set; }

    /// <summary>
    /// A later camera that draws the sky behind its world too, so it covers the whole picture (a
    /// full-screen second view such as a bullet camera); otherwise a later camera keeps the picture so far.
    /// </summary>
    public bool DrawsSky { get; set; }

    /// <summary>The screen size the conversions use; the running game's when null.</summary>
    public Vector2? ScreenSizeOverride { get; set; }

    /// <summary>Width over height of the view.</summary>
    public float Aspect
    {
        get
        {
            var s = ScreenSize;
            return s.Y > 0f ? s.X / s.Y : 16f / 9f;
        }
    }

    private Vector2 ScreenSize => ScreenSizeOverride ?? Game.Current?.Screen.Size ?? new Vector2(1280f, 720f);

    /// <summary>World to view matrix (row vectors): the camera's placement inverted, scale ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>A world point as screen pixels from the bottom-left, with z the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        var size = ScreenSize;
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        var ndcX = local.X / (depth * tan * Aspect);
        var ndcY = local.Y / (depth * tan);
        return new Vector3((ndcX + 1f) * 0.5f * size.X, (ndcY + 1f) * 0.5f * size.Y, local.Z);
    }

    /// <summary>A world point in viewport units (0 to 1 across the view), z the distance in front.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var s = WorldToScreen(world);
        var size = ScreenSize;
        return new Vector3(s.X / size.X, s.Y / size.Y, s.Z);
    }

    /// <summary>A screen point (pixels from the bottom-left) in viewport units.</summary>
    public Vector2 ScreenToViewport(Vector2 screen)
    {
        var size = ScreenSize;
        return new Vector2(screen.X / size.X, screen.Y / size.Y);
    }

    /// <summary>The ray from the camera through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var vp = ScreenToViewport(screen);
        return ViewportPointToRay(vp);
    }

    /// <summary>The ray from the camera through a viewport point (0.5, 0.5 is the centre).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3(((viewport.X * 2f) - 1f) * tan * Aspect, ((viewport.Y * 2f) - 1f) * tan, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, dir);
    }
}
