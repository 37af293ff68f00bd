namespace Engine.Logging;

/// <summary>The span of <see cref="Log.QuietOnThisThread"/>; disposed on the thread that opened it.</summary>
public readonly struct LogQuietScope : IDisposable
{
    public void Dispose() => Log.EndQuiet();
}
