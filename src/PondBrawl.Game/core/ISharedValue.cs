namespace Velo.Core;

/// <summary>A value that can be read and written; writes notify observers.</summary>
public interface ISharedValue<T>
{
    T Value { get; set; }
}
