using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// What a cast hit: the collider, the contact point on its surface and the surface normal there, and how far
/// the ray (or the swept sphere's centre) travelled.
/// </summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Transform transform;
}
