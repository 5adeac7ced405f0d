namespace Skitter.Engine.Animation;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>Set once; stays set until a transition that tests it fires (or it is reset).</summary>
    Trigger,
    Bool,
    Float,
    Int,
}

/// <summary>A named parameter of an <see cref="AnimatorController"/> with the value each animator starts with.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The identifier the id-taking setters accept (<see cref="Animator.StringToHash"/> of the name).</summary>
    public int Hash { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Starting value: the float, the integer, or 1 for a bool that starts true.</summary>
    public float DefaultValue { get; }

    internal int Index { get; }

    public override string ToString() => $"{Type} '{Name}'";
}
