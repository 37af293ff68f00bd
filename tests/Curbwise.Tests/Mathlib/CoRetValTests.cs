/*
 * Tests CoRetVal, a result holder that one routine yields on while another completes it with
 * Succeed or Fail. The first test runs both routines on a headless host; the second checks the
 * holder's state without a host.
 */
using System.Collections;
using Engine.Hosting;
using Ostrel;

namespace Curbwise.Tests.Mathlib;

public class CoRetValTests
{
    [Fact]
    public void Yielding_the_holder_waits_until_the_other_routine_completes_it()
    {
        var host = new HeadlessHost();
        var retVal = new CoRetVal<bool>();
        // The value −1 would survive if the waiter never resumed, so the later check for 3 proves
        // both that it woke and on which frame.
        var resumedAt = -1;
        host.Runtime.StartRoutine(Wait());
        host.Runtime.StartRoutine(Answer());

        host.RunFrames(6);

        Assert.Equal(3, resumedAt);
        Assert.True(retVal.value);

        IEnumerator Wait()
        {
            yield return retVal;
            resumedAt = host.Runtime.Clock.FrameCount;
        }

        IEnumerator Answer()
        {
            yield return null;
            yield return null;
            retVal.Succeed(true);
        }
    }

    [Fact]
    public void Success_and_failure_both_end_the_wait_and_keep_what_they_were_given()
    {
        var succeeded = new CoRetVal<string>();
        var failed = new CoRetVal<string>();
        var untyped = new CoRetVal();
        var problem = new TimeoutException("no ad");

        Assert.False(succeeded.isDone);
        succeeded.Succeed("bytes");
        failed.Fail(problem);
        untyped.Succeed();

        // Each outcome sets only its own side: success leaves the exception null, and failure
        // leaves the value at its default.
        Assert.Equal((true, "bytes", (Exception?)null), (succeeded.isDone, succeeded.value, succeeded.exception));
        Assert.Equal((true, (string?)null, (Exception?)problem), (failed.isDone, failed.value, failed.exception));
        Assert.True(untyped.isDone);
        // A null exception is refused even on a holder that is already done.
        Assert.Throws<ArgumentNullException>(() => untyped.Fail(null!));
    }
}
