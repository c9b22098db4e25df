namespace StormDrop.Desktop.Scripting;

/// <summary>The comparisons an expectation can make.</summary>
public enum CompareOp
{
    Equal,
    NotEqual,
    Less,
    LessOrEqual,
    Greater,
    GreaterOrEqual,
}
