namespace Velo.Core;

/// <summary>An element of a weighted random choice.</summary>
public interface IRandomRate
{
    /// <summary>The element's weight, 0 or more; return a stored number (it is read twice per choice).</summary>
    int Rate();
}
