namespace Engine.Routines;

/// <summary>A yielded object that keeps its routine waiting while <see cref="KeepWaiting"/> is true.</summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}
