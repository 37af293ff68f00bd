namespace Curbwise.Tests.App;

/// <summary>A test that relies on file permissions: skipped, not failed, for a process that permissions do not stop (root).</summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        if (Environment.IsPrivilegedProcess)
        {
            Skip = "running as a privileged user, whom file permissions do not stop";
        }
        else if (OperatingSystem.IsWindows())
        {
            Skip = "folder permissions are set with chmod";
        }
    }
}
