using System.Numerics;
using PondBrawl.Engine;

/// <summary>Keeps the camera at a fixed offset from <see cref="role"/>, turned to <see cref="rotation"/>, after the frame's updates.</summary>
public class CameraFollow : Component
{
    public Transform? role;
    public Vector3 offset = new(0f, 10.1f, -13.1f);

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation = new(35f, 0f, 0f);

    protected override void LateUpdate()
    {
        if (role == null || role.gameObject.IsDestroyed) return;
        transform.position = role.position + offset;
        transform.rotation = MathUtil.Euler(rotation);
    }
}
