using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Play;

namespace Shardfall.Controls;

// The armory binds to this name as the game has always spelled it.
#pragma warning disable CS8981

/// <summary>
/// Lets the player drag its object with the mouse: a press on the object's collider picks it up, and
/// while the button stays down the object sits under the pointer, 50 m in front of the main camera.
/// </summary>
public sealed class newCotton : Behaviour
{
    private const float Depth = 50f;

    /// <summary>The last pointer position, with the depth as z.</summary>
    public Vector3 mousePosition;

    /// <summary>The last position given to the object.</summary>
    public Vector3 objPosition;

    private bool _held;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var input = Game.Input;
        if (input.WasPressed(MouseButton.Left))
            _held = PointsAtMe(input.MousePosition);
        if (!input.IsDown(MouseButton.Left))
            _held = false;
        if (!_held)
            return;
        var camera = Wiring.Need(Game.Scene.MainCamera);
        mousePosition = new Vector3(input.MousePosition, Depth);
        objPosition = ScreenToWorld(camera, mousePosition);
        Transform.Position = objPosition;
    }

    /// <summary>The world point under a screen point (pixels from the bottom-left) at the depth in its z, measured along the camera's view.</summary>
    public static Vector3 ScreenToWorld(Engine.Rendering.Camera camera, Vector3 screen)
    {
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var along = Vector3.Dot(ray.Direction, camera.Transform.Forward);
        return ray.Origin + (ray.Direction * (screen.Z / along));
    }

    private bool PointsAtMe(Vector2 pointer)
    {
        if (Game.Scene.MainCamera is not { } camera || !PhysicsQueries.RayCast(camera.ScreenPointToRay(pointer), out var hit))
            return false;
        for (var t = hit.Collider?.Transform; t is not null; t = t.Parent)
        {
            if (t == Transform)
                return true;
        }
        return false;
    }
}
#pragma warning restore CS8981
