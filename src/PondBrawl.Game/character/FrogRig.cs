using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// The one rig every frog shares: a squat body sitting on two hind legs, a head with eyes and a mouth, two
/// front legs that hold weapons. Model space: y up, z forward, origin on the ground under the body, a frog
/// of scale 1 about one unit tall. Sockets (weapon hands, mouth, crown point) are scene objects named like
/// the skin's attachment points, children of the parts given here.
/// </summary>
public static class FrogRig
{
    public const string Body = "Body";
    public const string Head = "Head";
    public const string EyeL = "EyeL";
    public const string EyeR = "EyeR";
    public const string Mouth = "Mouth";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string LegL = "LegL";
    public const string LegR = "LegR";

    /// <summary>Socket names: left and right weapon hands, the mouth point, the crown point.</summary>
    public const string WeaponLeft = "wepon_L";
    public const string WeaponRight = "wepon_R";
    public const string MouthPoint = "Root_M";
    public const string CrownPoint = "Crown_R";

    public static readonly Rig Rig = new("Frog", new (string, string?, PartPose)[]
    {
        (Body, null, PartPose.At(new Vector3(0f, 0.42f, 0f))),
        (Head, Body, PartPose.At(new Vector3(0f, 0.28f, 0.12f))),
        (EyeL, Head, PartPose.At(new Vector3(-0.17f, 0.2f, 0.08f))),
        (EyeR, Head, PartPose.At(new Vector3(0.17f, 0.2f, 0.08f))),
        (Mouth, Head, PartPose.At(new Vector3(0f, -0.04f, 0.3f))),
        (ArmL, Body, PartPose.At(new Vector3(-0.36f, 0.02f, 0.18f))),
        (ArmR, Body, PartPose.At(new Vector3(0.36f, 0.02f, 0.18f))),
        (LegL, Body, PartPose.At(new Vector3(-0.28f, -0.3f, -0.08f))),
        (LegR, Body, PartPose.At(new Vector3(0.28f, -0.3f, -0.08f))),
    });

    /// <summary>Socket name, the part it hangs from, and its place on that part.</summary>
    public static readonly (string socket, string part, Vector3 position)[] Sockets =
    {
        (WeaponLeft, ArmL, new Vector3(-0.04f, -0.22f, 0.1f)),
        (WeaponRight, ArmR, new Vector3(0.04f, -0.22f, 0.1f)),
        (MouthPoint, Mouth, Vector3.Zero),
        (CrownPoint, Head, new Vector3(0f, 0.36f, 0f)),
    };
}
