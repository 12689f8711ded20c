using System.Reflection;

namespace Velo.Core;

public static class EnumUtil
{
    /// <summary>Every declared value of the enumeration <typeparamref name="T"/>, in declaration order.</summary>
    public static T[] GetEnumValues<T>()
    {
        var type = typeof(T);
        if (!type.IsEnum) throw new ArgumentException(type.Name + " is not an enumeration type.", nameof(T));
        // fields come in declaration order; Enum.GetValues would sort them by value
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Static);
        var values = new T[fields.Length];
        for (int i = 0; i < fields.Length; i++) values[i] = (T)fields[i].GetValue(null)!;
        return values;
    }
}
