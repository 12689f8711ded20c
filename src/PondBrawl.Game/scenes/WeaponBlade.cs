/// <summary>The striking part of a weapon along its length (the grip at 0, the weapon pointing along +y): where its hit collider is.</summary>
public sealed class WeaponBlade
{
    public float from;
    public float to = 1f;
    public float radius = 0.1f;
}
