namespace Skitter.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>The trigger is set, or the bool is true.</summary>
    If,

    /// <summary>The bool is false.</summary>
    IfNot,

    /// <summary>The float or integer is strictly above the threshold.</summary>
    Greater,

    /// <summary>The float or integer is strictly below the threshold.</summary>
    Less,

    /// <summary>The integer equals the threshold.</summary>
    Equal,

    /// <summary>The integer differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One test a transition needs to pass; all of a transition's conditions must hold.</summary>
public readonly record struct AnimatorCondition(AnimatorParameter Parameter, ConditionMode Mode, float Threshold)
{
    internal bool Holds(float floatValue, int intValue) => Mode switch
    {
        ConditionMode.If => intValue != 0,
        ConditionMode.IfNot => intValue == 0,
        ConditionMode.Greater => Parameter.Type == AnimatorParameterType.Float ? floatValue > Threshold : intValue > Threshold,
        ConditionMode.Less => Parameter.Type == AnimatorParameterType.Float ? floatValue < Threshold : intValue < Threshold,
        ConditionMode.Equal => intValue == (int)Threshold,
        ConditionMode.NotEqual => intValue != (int)Threshold,
        _ => false,
    };

    internal static bool Fits(AnimatorParameterType type, ConditionMode mode) => type switch
    {
        AnimatorParameterType.Trigger => mode == ConditionMode.If,
        AnimatorParameterType.Bool => mode is ConditionMode.If or ConditionMode.IfNot,
        AnimatorParameterType.Float => mode is ConditionMode.Greater or ConditionMode.Less,
        _ => mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equal or ConditionMode.NotEqual,
    };
}
