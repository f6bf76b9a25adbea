using System.Numerics;
using Shardfall.Engine.Core;

namespace Shardfall.Controls;

/// <summary>Rolls its object (the showcase camera) about its own z axis with the wheel, within 45 degrees either way.</summary>
public sealed class CamLook : Behaviour
{
    private const float Limit = 45f;

    /// <summary>The roll now, in degrees, kept within -45 to 45.</summary>
    public float rotationZ;

    /// <summary>Roll per unit of the wheel axis, before the factor 10.</summary>
    public float sensitivityZ = 5f;

    /// <inheritdoc />
    protected override void OnFirstFrame() => Transform.Rotation = Quaternion.Identity;

    /// <inheritdoc />
    protected override void OnFrame() => CameraRotate();

    /// <summary>Adds the wheel's turn to the roll and puts the object at it.</summary>
    public void CameraRotate()
    {
        rotationZ += Game.Input.GetAxis("Mouse ScrollWheel") * sensitivityZ * 10f;
        rotationZ = Math.Clamp(rotationZ, -Limit, Limit);
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, -rotationZ);
    }
}
