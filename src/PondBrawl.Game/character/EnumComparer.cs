using System.Runtime.CompilerServices;

/// <summary>Compares values of a 32-bit enumeration as integers: no boxing, so maps keyed by it never allocate on lookup.</summary>
public sealed class EnumComparer<T> : IEqualityComparer<T> where T : struct, Enum
{
    public static readonly EnumComparer<T> Instance = new();

    private EnumComparer()
    {
        if (Unsafe.SizeOf<T>() != sizeof(int)) throw new NotSupportedException(typeof(T).Name + " is not a 32-bit enumeration.");
    }

    public bool Equals(T x, T y) => Unsafe.As<T, int>(ref x) == Unsafe.As<T, int>(ref y);

    public int GetHashCode(T obj) => Unsafe.As<T, int>(ref obj);
}
