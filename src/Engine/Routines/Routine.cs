using System.Collections;
using Engine.Scenes;

namespace Engine.Routines;

/// <summary>
/// A running stepwise routine. Yielding another enumerator runs it to its end first; yielding a
/// routine waits for it. Bound to an owner component, it ends when the owner is destroyed or its
/// object is deactivated.
/// </summary>
public sealed class Routine : IWaitCondition
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(IEnumerator body, Component? owner)
    {
        Stack.Push(body);
        Owner = owner;
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    bool IWaitCondition.KeepWaiting => IsRunning;

    internal object? Waiting { get; set; }

    internal double ResumeTime { get; set; }

    internal int ResumeFrame { get; set; }

    internal bool AtEndOfFrame { get; set; }

    internal bool AfterFixedStep { get; set; }

    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
        Waiting = null;
    }
}
