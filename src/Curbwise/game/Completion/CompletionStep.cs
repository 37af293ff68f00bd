using System.Collections;

namespace Curbwise.Scene;

/// <summary>
/// One step of the completion sequence: a name to find it by, whether it also runs after a skip,
/// and the routine that does it. A step that has nothing to wait for ends without costing a frame.
/// </summary>
public sealed class CompletionStep
{
    public CompletionStep(string name, bool runsOnSkip, Func<CompletionContext, IEnumerator> run)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        this.runsOnSkip = runsOnSkip;
        this.run = run ?? throw new ArgumentNullException(nameof(run));
    }

    public string name { get; }

    /// <summary>False for the steps of a clear only: payment, banner and the reward scenes.</summary>
    public bool runsOnSkip { get; }

    public Func<CompletionContext, IEnumerator> run { get; }

    public override string ToString() => name;
}
