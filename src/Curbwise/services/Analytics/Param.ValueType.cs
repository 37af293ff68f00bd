namespace Ostrel;

public readonly partial struct Param
{
    /// <summary>Which of a parameter's value fields holds its value.</summary>
    public enum ValueType
    {
        Int = 0,
        Float = 1,
        String = 2,
    }
}
