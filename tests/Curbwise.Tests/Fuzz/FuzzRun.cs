using System.Diagnostics;
using System.Globalization;
using Engine.Logging;

namespace Curbwise.Tests.Fuzz;

/// <summary>
/// One bounded fuzzing run: a fixed seed (CW_FUZZ_SEED overrides it, so a failure reproduces), at
/// most so many cases and so many seconds, and each case on a worker thread watched by the test
/// so a hang fails the run with the case that hung instead of stopping CI. A case is an action
/// that returns true when the input was played and false when it was refused with a message;
/// anything it throws, an exception the engine logged meanwhile, or a case that runs too long is
/// a failure, described with the case's seed and what was done to the input.
/// </summary>
public sealed class FuzzRun
{
    public const string SeedVariable = "CW_FUZZ_SEED";

    /// <summary>
    /// Scales every run's time budget: a developer's test run fuzzes for a few seconds, CI sets a larger
    /// factor and fuzzes for the full budget.
    /// </summary>
    public const string BudgetScaleVariable = "CW_FUZZ_BUDGET_SCALE";

    private const double DeveloperBudgetScale = 0.2;

    private readonly List<string> _failures = [];
    private volatile string _current = "(none yet)";
    private volatile List<string>? _currentApplied;

    public FuzzRun(string name, int defaultSeed, int maxCases, TimeSpan budget, TimeSpan caseLimit)
    {
        this.name = name;
        var given = Environment.GetEnvironmentVariable(SeedVariable);
        seed = int.TryParse(given, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultSeed;
        this.maxCases = maxCases;
        var scaleText = Environment.GetEnvironmentVariable(BudgetScaleVariable);
        var scale = double.TryParse(scaleText, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && parsed > 0 ? parsed : DeveloperBudgetScale;
        budgetScale = scale;
        this.budget = budget * scale;
        this.caseLimit = caseLimit;
    }

    public string name { get; }

    public int seed { get; }

    public int maxCases { get; }

    public TimeSpan budget { get; }

    /// <summary>The share of the full budget this run has (1 in CI).</summary>
    public double budgetScale { get; }

    /// <summary>How many cases a run must at least get through in its budget: <paramref name="atFullBudget"/>, scaled with it.</summary>
    public int RequiredCases(int atFullBudget) => (int)Math.Ceiling(atFullBudget * Math.Min(1.0, budgetScale));

    public TimeSpan caseLimit { get; }

    public int cases { get; private set; }

    public int refused { get; private set; }

    public int played { get; private set; }

    public IReadOnlyList<string> failures => _failures;

    public TimeSpan elapsed { get; private set; }

    public TimeSpan slowest { get; private set; }

    public string slowestCase { get; private set; } = "none";

    /// <summary>The seed of case <paramref name="index"/>: the same for the same run seed, whatever ran before it.</summary>
    public int CaseSeed(int index)
    {
        // HashCode is seeded afresh in every process, so it would not repeat a run: a fixed mix does.
        var x = ((ulong)(uint)seed << 32) | (uint)index;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return (int)((x ^ (x >> 31)) & 0x7FFFFFFF);
    }

    /// <summary>
    /// Runs cases 0, 1, … until <see cref="maxCases"/> or the budget is reached. <paramref name="runCase"/>
    /// gets the case's random source and a list to describe the input in.
    /// </summary>
    public void Run(Func<Random, List<string>, bool> runCase)
    {
        var watch = Stopwatch.StartNew();
        var consoleWasEnabled = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        var worker = new Thread(() => Loop(runCase, watch), 64 * 1024 * 1024) { IsBackground = true, Name = name };
        worker.Start();

        // The budget only stops new cases; past it and a generous margin the case at hand has hung.
        if (!worker.Join(budget + caseLimit + TimeSpan.FromSeconds(30)))
        {
            lock (_failures)
            {
                _failures.Add("hung: " + _current + " [" + Describe(_currentApplied) + "]");
            }
        }

        elapsed = watch.Elapsed;
        Log.ConsoleEnabled = consoleWasEnabled;
    }

    public string Summary =>
        string.Format(CultureInfo.InvariantCulture, "{0}: seed {1} ({2}={1} repeats it), {3} cases, {4} refused with a message, {5} played, {6} failed, {7:F1} s, slowest case {8} {9:F2} s",
            name, seed, SeedVariable, cases, refused, played, _failures.Count, elapsed.TotalSeconds, slowestCase, slowest.TotalSeconds);

    private void Loop(Func<Random, List<string>, bool> runCase, Stopwatch watch)
    {
        for (var index = 0; index < maxCases && watch.Elapsed < budget; index++)
        {
            var caseSeed = CaseSeed(index);
            var applied = new List<string>();
            var exceptions = new List<string>();
            var caseThread = Environment.CurrentManagedThreadId;
            void OnLog(string message, string stackTrace, LogLevel level)
            {
                // The log is process-wide: only what this case's own thread logged is the case's.
                if (level == LogLevel.Exception && Environment.CurrentManagedThreadId == caseThread)
                {
                    lock (exceptions)
                    {
                        exceptions.Add(message + " " + FirstLines(stackTrace));
                    }
                }
            }

            _current = "case " + index + " (seed " + caseSeed + ")";
            _currentApplied = applied;
            var started = watch.Elapsed;
            bool? wasPlayed = null;
            string? failure = null;
            Log.MessageReceived += OnLog;
            try
            {
                wasPlayed = runCase(new Random(caseSeed), applied);
            }
            catch (Exception e)
            {
                failure = e.GetType().Name + ": " + e.Message + " " + FirstLines(e.StackTrace);
            }
            finally
            {
                Log.MessageReceived -= OnLog;
            }

            var took = watch.Elapsed - started;
            if (took > slowest)
            {
                slowest = took;
                slowestCase = index + " [" + string.Join("; ", applied) + "]";
            }

            if (failure == null && exceptions.Count > 0)
            {
                failure = "logged " + exceptions[0];
            }

            if (failure == null && took > caseLimit)
            {
                failure = "took " + took.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s";
            }

            cases++;
            if (failure != null)
            {
                lock (_failures)
                {
                    _failures.Add("case " + index + " (seed " + caseSeed + ") [" + string.Join("; ", applied) + "]: " + failure);
                }
            }
            else if (wasPlayed == true)
            {
                played++;
            }
            else
            {
                refused++;
            }
        }
    }

    // Read while the hung case may still be writing it: a copy, or nothing when that fails.
    private static string Describe(List<string>? applied)
    {
        try
        {
            return applied == null ? string.Empty : string.Join("; ", applied.ToArray());
        }
        catch (ArgumentException)
        {
            return "(changing)";
        }
    }

    private static string FirstLines(string? stackTrace)
    {
        if (string.IsNullOrEmpty(stackTrace))
        {
            return string.Empty;
        }

        var lines = stackTrace.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return "at " + string.Join(" | ", lines.Take(4));
    }
}
