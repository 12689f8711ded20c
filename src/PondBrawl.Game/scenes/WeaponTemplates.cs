using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>
/// The weapon templates, one per catalogue record, named and drawn by the weapon's id: a hit capsule along the
/// striking part (off until the weapon is armed), a swing trail at its tip (hidden until a strike), the swing sound.
/// </summary>
public static class WeaponTemplates
{
    public const string BladeName = "Blade";
    public const string TrailName = "Trail";

    /// <summary>A catalogue record as the file holds it: the weapon's data and its striking part.</summary>
    public sealed class Record : WeaponItem
    {
        public WeaponBlade? blade;
    }

    public static Template Create(WeaponItem data, WeaponBlade? blade) => new(data.id.ToString(), o =>
    {
        var weapon = o.AddComponent<WeaponItem>();
        weapon.CopyData(data);
        o.AddComponent<ModelRenderer>().modelId = data.id.ToString();
        var sound = o.AddComponent<ContentSound>();
        sound.clips.Add(new ContentSound.Sound { name = WeaponItem.AttackSound, clip = SoundBank.AttackSoundOf(data.id) });

        var shape = blade ?? new WeaponBlade();
        var hit = new SceneObject(BladeName);
        hit.transform.SetParent(o.transform, false);
        var capsule = hit.AddComponent<CapsuleCollider>();
        capsule.direction = 1;
        capsule.radius = shape.radius;
        capsule.height = MathF.Max(shape.to - shape.from, 2f * shape.radius);
        capsule.center = new Vector3(0f, (shape.from + shape.to) * 0.5f, 0f);
        capsule.enabled = false;
        weapon.cols.Add(capsule);

        var trail = new SceneObject(TrailName);
        trail.transform.SetParent(o.transform, false);
        trail.transform.localPosition = new Vector3(0f, shape.to, 0f);
        trail.AddComponent<TrailRenderer>().width = 2f * shape.radius;
        trail.SetActive(false);
        weapon.trails.Add(trail);
    });
}
