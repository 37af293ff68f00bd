namespace Ostrel;

/// <summary>A routine outcome that carries a value on success.</summary>
public sealed class CoRetVal<T> : CoRetVal
{
    public T? value { get; private set; }

    public void Succeed(T value)
    {
        this.value = value;
        Succeed();
    }
}
