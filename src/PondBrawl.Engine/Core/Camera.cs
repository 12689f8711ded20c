using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A view onto the scene from its object's pose, looking along the object's forward (+Z) with its up (+Y).
/// Screen points are in pixels of <see cref="Screen"/>, x to the right and y up from the bottom edge;
/// their z is the distance in front of the camera (negative behind it).
/// </summary>
public sealed class Camera : Component
{
    private const float MinDepth = 1e-6f;

    public bool orthographic;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float orthographicSize = 5f;

    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;
    public float aspect => Screen.height > 0 ? (float)Screen.width / Screen.height : 1f;

    /// <summary>
    /// Projects a world point to the screen. Behind the camera the perspective divide by a negative depth
    /// mirrors the point through the screen centre.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var pose = new WorldFrame(transform);
        Vector3 local = Vector3.Transform(worldPoint - pose.position, Quaternion.Inverse(pose.rotation));
        float depth = local.Z;
        float halfHeight, halfWidth;
        if (orthographic)
        {
            halfHeight = orthographicSize;
            halfWidth = orthographicSize * aspect;
        }
        else
        {
            float w = MathF.Abs(depth) < MinDepth ? MathF.CopySign(MinDepth, depth) : depth;
            halfHeight = w * HalfFovTan;
            halfWidth = halfHeight * aspect;
        }
        float nx = local.X / halfWidth;
        float ny = local.Y / halfHeight;
        return new Vector3((nx + 1f) * 0.5f * pixelWidth, (ny + 1f) * 0.5f * pixelHeight, depth);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, y up; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        float nx = pixelWidth > 0 ? screenPoint.X / pixelWidth * 2f - 1f : 0f;
        float ny = pixelHeight > 0 ? screenPoint.Y / pixelHeight * 2f - 1f : 0f;
        var pose = new WorldFrame(transform);
        Quaternion rotation = pose.rotation;
        Vector3 position = pose.position;
        if (orthographic)
        {
            var local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, nearClipPlane);
            return new Ray(position + Vector3.Transform(local, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        float t = HalfFovTan;
        var direction = new Vector3(nx * t * aspect, ny * t, 1f);
        return new Ray(position + Vector3.Transform(direction * nearClipPlane, rotation), Vector3.Transform(direction, rotation));
    }

    private float HalfFovTan => MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
}
