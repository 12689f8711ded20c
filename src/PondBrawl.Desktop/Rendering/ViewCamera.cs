using System.Numerics;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// The view and projection of the 3D pass, in the engine's left-handed space (x right, y up, z forward). The
/// projection keeps that handedness into clip space, so the picture matches <see cref="Camera.WorldToScreenPoint"/>
/// pixel for pixel and the world needs no mirroring. Matrices are kept in System.Numerics' row-vector form.
/// </summary>
internal struct ViewCamera
{
    public Matrix4x4 view;
    public Matrix4x4 projection;
    public Vector3 position;
    public Vector3 forward;
    public Vector3 right;
    public Vector3 up;

    /// <summary>The view of an engine camera at its pose, for a screen of the given aspect.</summary>
    public static ViewCamera From(Camera camera, float aspect)
    {
        var t = camera.transform;
        Vector3 position = t.position;
        Quaternion rotation = t.rotation;
        float near = MathF.Max(camera.nearClipPlane, 1e-3f);
        float far = MathF.Max(camera.farClipPlane, near + 1e-2f);
        Matrix4x4 projection = camera.orthographic
            ? Orthographic(camera.orthographicSize, aspect, near, far)
            : Perspective(camera.fieldOfView, aspect, near, far);
        return Looking(position, rotation, projection);
    }

    /// <summary>With no scene camera: the whole of a ground of this centre and radius, seen steeply from above.</summary>
    public static ViewCamera Overlooking(Vector3 centre, float radius, float aspect)
    {
        const float FieldOfView = 50f;
        var direction = Vector3.Normalize(new Vector3(0f, -0.85f, 0.53f));
        float fit = MathF.Max(radius, 1f) * 1.15f / MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        if (aspect < 1f) fit /= aspect;
        Vector3 position = centre - direction * fit;
        return Looking(position, MathUtil.LookRotation(direction), Perspective(FieldOfView, aspect, 0.3f, fit * 4f + 200f));
    }

    /// <summary>A view from <paramref name="position"/> toward <paramref name="target"/>, upright.</summary>
    public static ViewCamera LookingAt(Vector3 position, Vector3 target, Matrix4x4 projection)
    {
        Vector3 direction = target - position;
        if (direction.LengthSquared() < 1e-10f) direction = Vector3.UnitZ;
        return Looking(position, MathUtil.LookRotation(direction), projection);
    }

    private static ViewCamera Looking(Vector3 position, Quaternion rotation, Matrix4x4 projection)
    {
        Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(pose, out Matrix4x4 view);
        return new ViewCamera
        {
            view = view,
            projection = projection,
            position = position,
            forward = Vector3.Transform(Vector3.UnitZ, rotation),
            right = Vector3.Transform(Vector3.UnitX, rotation),
            up = Vector3.Transform(Vector3.UnitY, rotation),
        };
    }

    /// <summary>A perspective that looks along +z: clip w is the depth, near maps to -1 and far to +1.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far) => new(
        1f / (halfHeight * aspect), 0f, 0f, 0f,
        0f, 1f / halfHeight, 0f, 0f,
        0f, 0f, 2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    /// <summary>Distance in front of the camera, for ordering see-through draws.</summary>
    public readonly float Depth(Vector3 world) => Vector3.Dot(world - position, forward);

    /// <summary>Hands the matrices to raylib, which keeps them in column-vector form.</summary>
    public readonly void Apply()
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }
}
