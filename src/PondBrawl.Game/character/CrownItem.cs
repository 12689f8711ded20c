/// <summary>A crown worn by one of the three best-ranked frogs (gold, silver or bronze by its id); never collectable.</summary>
public class CrownItem : Frog.Item
{
}
