using System.Diagnostics;
using System.Text;
using System.Threading.Channels;

namespace Engine.Tests.Storage.Support;

/// <summary>
/// A program built beside the tests, run as a child process with the same dotnet host, its
/// standard streams redirected and killed (SIGKILL on Unix) if a test leaves it running. Both output
/// streams are read all the time, so a chatty child never stalls on a full pipe.
/// </summary>
public sealed class ChildProgram : IDisposable
{
    private readonly Channel<string?> _lines = Channel.CreateUnbounded<string?>();
    private readonly StringBuilder _errors = new();

    private ChildProgram(Process process)
    {
        Process = process;
        process.OutputDataReceived += (_, e) => _lines.Writer.TryWrite(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (_errors)
                {
                    _errors.Append(e.Data).Append('\n');
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Process Process { get; }

    /// <summary>Its standard error so far, lines ended with "\n"; all of it once it has exited.</summary>
    public string Errors
    {
        get
        {
            if (Process.HasExited)
            {
                // The exit can come before the last lines were delivered; this waits for the end of the streams.
                Process.WaitForExit();
            }

            lock (_errors)
            {
                return _errors.ToString();
            }
        }
    }

    /// <summary>Starts <paramref name="dllPath"/> with <paramref name="arguments"/>; a null value in <paramref name="environment"/> removes that variable.</summary>
    public static ChildProgram Start(string dllPath, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        Assert.True(File.Exists(dllPath), "the child program was not built beside the tests: " + dllPath);
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dllPath);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return new ChildProgram(Process.Start(start)!);
    }

    /// <summary>The next line of its standard output; fails the test when none comes within <paramref name="patience"/>.</summary>
    public async Task<string> ReadLineAsync(TimeSpan patience)
    {
        string? line;
        try
        {
            line = await _lines.Reader.ReadAsync().AsTask().WaitAsync(patience);
        }
        catch (TimeoutException)
        {
            Process.Kill(entireProcessTree: true);
            line = null;
        }

        if (line == null)
        {
            await Process.WaitForExitAsync();
            Assert.Fail("the child stopped talking: " + Errors);
        }

        return line;
    }

    /// <summary>Waits for it to end on its own and returns its exit code; fails the test after <paramref name="patience"/>.</summary>
    public async Task<int> WaitForExitAsync(TimeSpan patience)
    {
        try
        {
            await Process.WaitForExitAsync().WaitAsync(patience);
        }
        catch (TimeoutException)
        {
            Process.Kill(entireProcessTree: true);
            Assert.Fail("the child did not end within " + patience + ": " + Errors);
        }

        // The no-argument wait also lets the output readers finish.
        Process.WaitForExit();
        return Process.ExitCode;
    }

    /// <summary>Kills it the way kill -9 does, with no chance to clean up, and waits until it is gone.</summary>
    public async Task KillAsync()
    {
        Process.Kill(entireProcessTree: true);
        await Process.WaitForExitAsync();
    }

    public void Dispose()
    {
        try
        {
            if (!Process.HasExited)
            {
                Process.Kill(entireProcessTree: true);
                Process.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // It never started or is already gone.
        }

        Process.Dispose();
    }

    /// <summary>The dotnet host running these tests, so the child gets the same runtime.</summary>
    public static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        return "dotnet";
    }
}
