using System.Globalization;
using Engine;
using Engine.Logging;

namespace Curbwise.Game;

/// <summary>
/// The levels past the bundle's end. The level at playing index N is generated from N alone and
/// proven by playing it headless (<see cref="Make"/>) on a worker thread of its own, well before
/// it is needed: asking for a level starts the next two. A level that is ready is registered as a
/// template on the main thread when it is first asked for, under a name that never changes
/// ("Endless00160"), so its results and thumbnail are filed like any level's. An index whose level
/// is not ready when it is needed, or could not be proven within its <see cref="budget"/>, is played
/// from the bundle's loop part instead; either answer stays for the index as long as this object
/// lives, so the level in play, its result and its thumbnail always agree.
/// </summary>
public sealed partial class EndlessLevels
{
    public const string TemplateFolder = "Endless";

    public const string NamePrefix = "Endless";

    /// <summary>Levels made ahead of the one asked for.</summary>
    public const int Lookahead = 2;

    private readonly object _gate = new();
    private readonly Dictionary<int, Task<GeneratedLevel?>> _making = [];
    private readonly Dictionary<int, string?> _answers = [];
    private readonly RemoteSettings _settings;
    private readonly float _carSpeed;
    private readonly CancellationTokenSource _cancel = new();
    private Task _queue = Task.CompletedTask;

    /// <param name="settings">The game's settings: the cars of a proof drive as the player's will.</param>
    public EndlessLevels(RemoteSettings settings)
        : this(settings, DefaultBudget)
    {
    }

    /// <param name="budget">Time one level may take to make and prove before its index falls back to the loop part.</param>
    public EndlessLevels(RemoteSettings settings, TimeSpan budget)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _carSpeed = Vehicle.defaultSpeed * settings.animationSpeed;
        this.budget = budget;
    }

    public static TimeSpan DefaultBudget { get; } = TimeSpan.FromSeconds(20);

    public TimeSpan budget { get; }

    /// <summary>The stable name of the endless level at playing index <paramref name="index"/>.</summary>
    public static string NameOf(int index) => NamePrefix + index.ToString("00000", CultureInfo.InvariantCulture);

    public static string PathOf(int index) => TemplateFolder + "/" + NameOf(index);

    /// <summary>The endless level at <paramref name="index"/> is a challenge (offered before it is played).</summary>
    public static bool IsChallenge(int index) => EndlessCurve.EndlessTarget(index).Kind == LevelKind.Challenge;

    /// <summary>Starts making the level at <paramref name="index"/> on the worker, after those asked for before it.</summary>
    public void Prefetch(int index)
    {
        lock (_gate)
        {
            if (_making.ContainsKey(index))
            {
                return;
            }

            var token = _cancel.Token;
            var settings = _settings;
            var speed = _carSpeed;
            var limit = budget;
            // One worker, one level at a time: the game keeps the other cores.
            var task = _queue.ContinueWith(
                _ => MakeSafely(index, speed, settings, limit, token),
                token,
                TaskContinuationOptions.LongRunning,
                TaskScheduler.Default);
            _queue = task;
            _making[index] = task;
        }
    }

    /// <summary>
    /// The template path of the endless level at <paramref name="index"/> in <paramref name="runtime"/>,
    /// or null when that index plays the loop part. A level still being made is waited for only when
    /// <paramref name="mayWait"/> (a level asked for cold, not one the flow made ahead), up to what is
    /// left of its budget. Starts the levels after it.
    /// </summary>
    public string? Resolve(Runtime runtime, int index, bool mayWait)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        lock (_gate)
        {
            if (_answers.TryGetValue(index, out var known))
            {
                PrefetchAfter(index);
                return known;
            }
        }

        Task<GeneratedLevel?> task;
        bool cold;
        lock (_gate)
        {
            cold = !_making.ContainsKey(index);
        }

        Prefetch(index);
        lock (_gate)
        {
            task = _making[index];
        }

        if (!task.IsCompleted && (mayWait || cold))
        {
            task.Wait(budget);
        }

        PrefetchAfter(index);
        string? path = null;
        if (task.IsCompletedSuccessfully && task.Result is { } level)
        {
            path = PathOf(index);
            var file = LevelLoader.Parse(level.Text, path + LevelLoader.FileExtension);
            var name = NameOf(index);
            runtime.Templates.Register(path, (rt, parent) => LevelLoader.Build(rt, file, parent, name));
        }
        else
        {
            Log.Warning("EndlessLevels: no level proven for index " + index + (task.IsCompleted ? string.Empty : " in time") + "; the loop part plays there");
        }

        lock (_gate)
        {
            _answers[index] = path;
        }

        return path;
    }

    /// <summary>Whether <paramref name="index"/> was asked of the worker and is not finished (proven or given up) yet.</summary>
    public bool IsPending(int index)
    {
        lock (_gate)
        {
            return _making.TryGetValue(index, out var task) && !task.IsCompleted;
        }
    }

    /// <summary>The index plays the loop part: it was asked for and nothing was proven in time.</summary>
    public bool FellBack(int index)
    {
        lock (_gate)
        {
            return _answers.TryGetValue(index, out var path) && path == null;
        }
    }

    /// <summary>Stops the worker after the level it is making.</summary>
    public void Cancel() => _cancel.Cancel();

    private void PrefetchAfter(int index)
    {
        for (var next = 1; next <= Lookahead; next++)
        {
            Prefetch(index + next);
        }
    }

    private static GeneratedLevel? MakeSafely(int index, float speed, RemoteSettings settings, TimeSpan limit, CancellationToken token)
    {
        try
        {
            return Make(index, speed, limit, token, settings);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("EndlessLevels: making level " + index + " failed: " + e.GetType().Name + ": " + e.Message);
            return null;
        }
    }
}
