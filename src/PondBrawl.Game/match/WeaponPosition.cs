/// <summary>Which hand holds a weapon (Left: the left hand; Right and Center: the right) and how it swings.</summary>
public enum WeaponPosition
{
    Left = 0,
    Right = 1,
    Center = 2,
}
