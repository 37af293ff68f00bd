using System.Collections;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Services;
using Engine.Templates;
using Engine.Threading;
using Engine.Timing;
using Engine.Tweening;

namespace Engine;

/// <summary>
/// One running game: its clock, scenes, templates, routines, tweens and the frame loop. Hosts
/// (the window or the headless one) feed it real or manual time and input, then call
/// <see cref="Frame"/>. Game code reaches the runtime of its thread through <see cref="Current"/>.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic]
    private static Runtime? s_current;

    private readonly List<Action> _frameStartHandlers = [];

    public Runtime()
    {
        Clock = new Clock();
        Lifecycle = new ComponentLifecycle();
        Scenes = new SceneRegistry(this);
        Templates = new TemplateRegistry(this);
        Routines = new RoutineScheduler(Clock);
        Tweens = new TweenManager(Clock);
        Rendering = new RenderWorld(this);
        Audio = new Engine.Audio.AudioSystem(this);
        MakeCurrent();
    }

    /// <summary>The runtime of the calling thread (the last one made or made current on it).</summary>
    public static Runtime Current => s_current ?? throw new InvalidOperationException("no runtime on this thread");

    public static bool HasCurrent => s_current != null;

    public Clock Clock { get; }

    public SceneRegistry Scenes { get; }

    public TemplateRegistry Templates { get; }

    public RoutineScheduler Routines { get; }

    public TweenManager Tweens { get; }

    public MainThreadQueue MainThread { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>The cameras, renderers, lights and canvases a drawing host reads each frame.</summary>
    public RenderWorld Rendering { get; }

    /// <summary>Sound playback: silent until a host installs a device backend.</summary>
    public Engine.Audio.AudioSystem Audio { get; }

    /// <summary>The device's network state (internet reachability).</summary>
    public Device.NetworkReachability Network { get; set; } = new();

    /// <summary>The player's persistent key-value preferences; set by the game at start-up.</summary>
    public Storage.Preferences? Preferences { get; set; }

    /// <summary>The game's own services for this run, one per type (the player record, its settings, ...).</summary>
    public RuntimeServices Services { get; } = new();

    /// <summary>Set by the physics bridge; stepped in the fixed phase.</summary>
    public IPhysicsSimulation? Physics { get; set; }

    /// <summary>Set by a host that draws; null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Set by the UI event system; routes this frame's pointer changes.</summary>
    public IPointerRouter? PointerRouter { get; set; }

    /// <summary>Host facts game code may ask for (the window, the platform's data folder, ...).</summary>
    public IHostServices? Host { get; set; }

    /// <summary>True while the frame loop is running fixed steps.</summary>
    public bool InFixedStep => Clock.InFixedStep;

    internal ComponentLifecycle Lifecycle { get; }

    public void MakeCurrent() => s_current = this;

    /// <summary>Leaves the calling thread without a runtime, so nothing on it reaches a run that has ended.</summary>
    public static void ClearCurrent() => s_current = null;

    /// <summary>Runs an action at the start of every frame, before input is routed (hosts, tools).</summary>
    public void OnFrameStart(Action handler) => _frameStartHandlers.Add(handler);

    public Routine StartRoutine(IEnumerator body) => Routines.Start(body);

    public GameObject? Instantiate(string templatePath, Transform? parent = null) => Templates.Instantiate(templatePath, parent);

    public GameObject Instantiate(Template template, Transform? parent = null) => Templates.Instantiate(template, parent);

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(GameObject? gameObject)
    {
        if (gameObject != null)
        {
            Lifecycle.QueueDestroy(gameObject);
        }
    }

    public void Destroy(Component? component)
    {
        if (component != null)
        {
            Lifecycle.QueueDestroy(component);
        }
    }

    public void DestroyImmediate(GameObject? gameObject)
    {
        if (gameObject != null)
        {
            Lifecycle.DestroyNow(gameObject);
        }
    }

    public void DontDestroyOnLoad(GameObject gameObject) => Scenes.DontDestroyOnLoad(gameObject);

    /// <summary>
    /// One frame: time, posted work, scene loads, input, Start, physics steps (FixedUpdate, physics
    /// tweens, the world), Update, routines, tweens, LateUpdate, drawing, end-of-frame routines,
    /// then the destroys asked for during the frame.
    /// </summary>
    public void Frame(double realSeconds)
    {
        MakeCurrent();
        Clock.BeginFrame(realSeconds);
        MainThread.Drain();
        Scenes.ProcessPending();
        foreach (var handler in _frameStartHandlers)
        {
            handler();
        }

        Input.BeginFrame();
        Lifecycle.RunPendingStarts();
        PointerRouter?.Process(this);

        while (Clock.TryBeginFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.RunPendingStarts();
                Lifecycle.RunFixedUpdate();
                Tweens.FixedUpdate();
                if (Physics is { AutoSimulation: true } physics)
                {
                    physics.Step(Clock.FixedDeltaTime);
                }

                Routines.RunAfterFixedStep();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Routines.RunFrame();
        Tweens.Update();
        Lifecycle.RunLateUpdate();
        Renderer?.Render(this);
        Routines.RunEndOfFrame();
        Lifecycle.RunQueuedDestroys();
    }
}
