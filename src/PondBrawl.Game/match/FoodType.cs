/// <summary>What kind of food a pickup is: a bug, a fruit (sweets included), or a special food that grants a skill.</summary>
public enum FoodType
{
    Bug = 0,
    Fruit = 1,
    Special = 2,
}
