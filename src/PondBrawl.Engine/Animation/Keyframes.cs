using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>A position or scale key: the value a part has at <see cref="time"/> seconds into its clip.</summary>
public readonly record struct VectorKey(float time, Vector3 value);

/// <summary>A rotation key: the rotation a part has at <see cref="time"/> seconds into its clip.</summary>
public readonly record struct RotationKey(float time, Quaternion value);
