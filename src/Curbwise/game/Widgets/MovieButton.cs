using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Curbwise;

/// <summary>
/// The button that offers a rewarded ad. It dips and springs back when pressed, stays inactive
/// until its owner reactivates it for a further offer, and while no ad is ready it greys out,
/// refuses touches and turns a spinner (unless its owner switched that watching off, as a coin-paid
/// offer does).
/// </summary>
public sealed class MovieButton : Component
{
    public const float MinSpringStep = 0.01f;

    public const float MaxSpringStep = 0.05f;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private float _scaleVelocity;
    private float _scale = 1f;
    private bool _loading;
    private bool _active;
    private bool _videoStateWatchingEnabled = true;

    // Template configuration.
    public Image _baseImage { get; set; } = null!;

    public Image _movieIconImage { get; set; } = null!;

    public Image _loadingImage { get; set; } = null!;

    public Text _text { get; set; } = null!;

    /// <summary>Degrees per second the spinner turns.</summary>
    public float _rotationSpeed { get; set; } = 360f;

    public float _scaleDamping { get; set; } = 10f;

    public float _scaleStiffness { get; set; } = 600f;

    /// <summary>Scale velocity a press takes away.</summary>
    public float _pressAccel { get; set; } = 20f;

    /// <summary>The base image's click; owners bind their accept action to it.</summary>
    public Button? _button { get; set; }

    /// <summary>Whether a rewarded ad can be shown; <see cref="RewardedAdState"/> when not set.</summary>
    public Func<bool>? canShowRewarded { get; set; }

    public bool clickable => !_loading && _active;

    public bool loading => _loading;

    public bool active => _active;

    public float scale => _scale;

    public float scaleVelocity => _scaleVelocity;

    public bool videoStateWatchingEnabled => _videoStateWatchingEnabled;

    public void OnPressed()
    {
        _active = false;
        _scaleVelocity -= _pressAccel;
    }

    public void Reactivate() => _active = true;

    public void SetVideoStateWatchingEnabled(bool enabled) => _videoStateWatchingEnabled = enabled;

    public void HideText() => _text.GameObject.SetActive(false);

    /// <summary>
    /// One step of the press spring. The step is clamped so a long frame can neither stall the
    /// spring nor make it overshoot wildly; the stiff spring stays stable up to the longest step.
    /// </summary>
    public void StepSpring(float frameTime)
    {
        var dt = Math.Clamp(frameTime, MinSpringStep, MaxSpringStep);
        _scaleVelocity += ((-(_scale - 1f) * _scaleStiffness) - (_scaleVelocity * _scaleDamping)) * dt;
        _scale += _scaleVelocity * dt;
    }

    protected override void Start()
    {
        _loadingImage.GameObject.SetActive(false);
        _active = true;
    }

    protected override void Update()
    {
        var frameTime = Runtime.Clock.FrameDeltaTime;
        _loading = _videoStateWatchingEnabled && !CanShowRewarded();
        StepSpring(frameTime);
        Transform.LocalScale = new Vector3(_scale, _scale, _scale);

        var showSpinner = _active && _loading;
        if (showSpinner)
        {
            _loadingImage.Transform.Rotate(new Vector3(0f, 0f, _rotationSpeed * frameTime));
        }

        var ready = _active && !_loading;
        var color = ready ? Color.White : Grey;
        _baseImage.Color = color;
        _movieIconImage.Color = color;
        _text.Color = color;
        _baseImage.RaycastTarget = ready;
        if (_button != null)
        {
            _button.Interactable = ready;
        }

        if (_loadingImage.GameObject.ActiveSelf != showSpinner)
        {
            _loadingImage.GameObject.SetActive(showSpinner);
        }
    }

    private bool CanShowRewarded() => canShowRewarded?.Invoke() ?? RewardedAdState.CanShowRewarded();
}
