namespace Terminus.Host;

/// <summary>How a transition condition compares its parameter.</summary>
public enum ConditionKind
{
    IsTrue,
    IsFalse,
    Equals,
    NotEquals,
    Greater,
    Less,
}
