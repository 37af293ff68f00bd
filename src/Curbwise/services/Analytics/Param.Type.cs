namespace Ostrel;

public readonly partial struct Param
{
    /// <summary>Which name a parameter goes out under: the service's standard level name or index, or its own.</summary>
    public enum Type
    {
        LevelName = 0,
        Index = 1,
        Custom = 2,
    }
}
