using System.Text.Json.Serialization;

namespace Velo.Core;

/// <summary>A float that is a constant or a <see cref="FloatVariable"/>.</summary>
[JsonConverter(typeof(SharedReferenceConverter))]
public sealed class FloatReference : SharedReference<float, FloatVariable>
{
    public FloatReference(float constant = 0f) : base(constant)
    {
    }

    public FloatReference(FloatVariable variable) : base(variable)
    {
    }

    /// <summary>An independent constant holding the current value.</summary>
    public FloatReference Copy() => new(Value);

    public static implicit operator float(FloatReference reference) => reference.Value;
}

/// <summary>An integer that is a constant or an <see cref="IntVariable"/>.</summary>
[JsonConverter(typeof(SharedReferenceConverter))]
public sealed class IntReference : SharedReference<int, IntVariable>
{
    public IntReference(int constant = 0) : base(constant)
    {
    }

    public IntReference(IntVariable variable) : base(variable)
    {
    }

    /// <summary>An independent constant holding the current value.</summary>
    public IntReference Copy() => new(Value);

    public static implicit operator int(IntReference reference) => reference.Value;
}

/// <summary>A bool that is a constant or a <see cref="BoolVariable"/>.</summary>
[JsonConverter(typeof(SharedReferenceConverter))]
public sealed class BoolReference : SharedReference<bool, BoolVariable>
{
    public BoolReference(bool constant = false) : base(constant)
    {
    }

    public BoolReference(BoolVariable variable) : base(variable)
    {
    }

    /// <summary>An independent constant holding the current value.</summary>
    public BoolReference Copy() => new(Value);

    public static implicit operator bool(BoolReference reference) => reference.Value;
}

/// <summary>A string that is a constant or a <see cref="StringVariable"/>.</summary>
[JsonConverter(typeof(SharedReferenceConverter))]
public sealed class StringReference : SharedReference<string, StringVariable>
{
    public StringReference(string constant = "") : base(constant ?? "")
    {
    }

    public StringReference(StringVariable variable) : base(variable)
    {
    }

    /// <summary>An independent constant holding the current value.</summary>
    public StringReference Copy() => new(Value);

    public static implicit operator string(StringReference reference) => reference.Value;
}
