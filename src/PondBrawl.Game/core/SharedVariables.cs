/*
 * Fixes the generic SharedVariable to float, int, bool and string, giving each a concrete type to
 * create; storage, notification and restoring come from the base.
 */
namespace Velo.Core;

/// <summary>A shared float variable.</summary>
public sealed class FloatVariable : SharedVariable<float>
{
    public FloatVariable(string name = "", float initialValue = 0f) : base(name, initialValue)
    {
    }
}

/// <summary>A shared integer variable.</summary>
public sealed class IntVariable : SharedVariable<int>
{
    public IntVariable(string name = "", int initialValue = 0) : base(name, initialValue)
    {
    }
}

/// <summary>A shared bool variable.</summary>
public sealed class BoolVariable : SharedVariable<bool>
{
    public BoolVariable(string name = "", bool initialValue = false) : base(name, initialValue)
    {
    }
}

/// <summary>A shared string variable.</summary>
public sealed class StringVariable : SharedVariable<string>
{
    /// <summary>
    /// A null argument becomes an empty string before the base stores it; later writes to Value are
    /// not converted.
    /// </summary>
    public StringVariable(string name = "", string initialValue = "") : base(name, initialValue ?? "")
    {
    }
}
