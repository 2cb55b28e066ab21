namespace Mirk.Engine;

/// <summary>How a transition condition tests its parameter: If and IfNot test bools and triggers, the others compare numbers with the threshold.</summary>
public enum ConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
