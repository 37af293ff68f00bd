using System.Reflection;
using Xunit.Sdk;

[assembly: Curbwise.Tests.App.NoRuntimeBetweenTests]

namespace Curbwise.Tests.App;

/// <summary>
/// Clears the thread's runtime after every test. The game's services are the current runtime's, and
/// xunit runs the next test on a pooled thread; without this, a test that forgot to make its own
/// runtime would quietly use the one an earlier test left on the thread (its data folder, its
/// record), and pass or fail by which tests ran before it. Cleared, such a test fails every time.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class NoRuntimeBetweenTestsAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => Engine.Runtime.ClearCurrent();
}
