namespace Terminus.Host;

/// <summary>A test of one parameter of a state machine: a boolean true or false, an integer against a value.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionKind Kind, int Value = 0)
{
    public static TransitionCondition IsTrue(string parameter) => new(parameter, ConditionKind.IsTrue);

    public static TransitionCondition IsFalse(string parameter) => new(parameter, ConditionKind.IsFalse);

    public static TransitionCondition Equal(string parameter, int value) => new(parameter, ConditionKind.Equals, value);

    public static TransitionCondition Greater(string parameter, int value) => new(parameter, ConditionKind.Greater, value);

    public static TransitionCondition Less(string parameter, int value) => new(parameter, ConditionKind.Less, value);
}
