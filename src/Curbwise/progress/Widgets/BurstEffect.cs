using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise;

/// <summary>
/// A one-shot burst of sprite particles in the world: they leave the effect's position in a cone
/// around its up axis, fall under gravity, shrink, spin and fade, always facing the main camera.
/// The particles are made once; playing again restarts them.
/// </summary>
public sealed class BurstEffect : Component
{
    private Transform[] _particles = [];
    private SpriteRenderer[] _renderers = [];
    private Vector3[] _velocities = [];
    private float[] _spins = [];
    private float _time;
    private bool _playing;
    private Random _random = new(1);

    // Template configuration.
    public Sprite _sprite { get; set; } = null!;

    public int _particleCount { get; set; } = 14;

    public float _lifetime { get; set; } = 0.6f;

    public float _minSpeed { get; set; } = 2.5f;

    public float _maxSpeed { get; set; } = 5f;

    /// <summary>Half the opening angle of the cone the particles leave in, degrees from straight up.</summary>
    public float _coneAngle { get; set; } = 55f;

    public float _gravity { get; set; } = 12f;

    public float _startSize { get; set; } = 0.45f;

    public float _endSize { get; set; } = 0.08f;

    public Color _startColor { get; set; } = Color.White;

    public Color _endColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Largest turn per second of a particle about the view axis, degrees.</summary>
    public float _maxSpin { get; set; } = 360f;

    public int _seed { get; set; } = 1;

    public bool isPlaying => _playing;

    public float time => _time;

    public int liveParticleCount
    {
        get
        {
            var live = 0;
            foreach (var particle in _particles)
            {
                if (particle.GameObject.ActiveSelf)
                {
                    live++;
                }
            }

            return live;
        }
    }

    /// <summary>Starts the burst from time 0 at the effect's current position.</summary>
    public void Play()
    {
        Rewind();
        for (var i = 0; i < _particles.Length; i++)
        {
            var around = (float)(_random.NextDouble() * MathF.Tau);
            var tilt = (float)_random.NextDouble() * _coneAngle * (MathF.PI / 180f);
            var direction = new Vector3(MathF.Sin(tilt) * MathF.Cos(around), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(around));
            var speed = _minSpeed + ((_maxSpeed - _minSpeed) * (float)_random.NextDouble());
            _velocities[i] = direction * speed;
            _spins[i] = ((float)_random.NextDouble() * 2f - 1f) * _maxSpin;
            _particles[i].GameObject.SetActive(true);
        }

        _playing = true;
        Place();
    }

    /// <summary>Hides every particle; the burst stops.</summary>
    public void Clear()
    {
        _playing = false;
        foreach (var particle in _particles)
        {
            particle.GameObject.SetActive(false);
        }
    }

    /// <summary>Back to the burst's first moment.</summary>
    public void Rewind() => _time = 0f;

    protected override void Awake()
    {
        _random = new Random(_seed);
        var count = Math.Max(0, _particleCount);
        _particles = new Transform[count];
        _renderers = new SpriteRenderer[count];
        _velocities = new Vector3[count];
        _spins = new float[count];
        for (var i = 0; i < count; i++)
        {
            var particle = new GameObject("Particle", Transform);
            var renderer = particle.AddComponent<SpriteRenderer>();
            renderer.Sprite = _sprite;
            renderer.Color = _startColor;
            particle.SetActive(false);
            _particles[i] = particle.Transform;
            _renderers[i] = renderer;
        }
    }

    protected override void Update()
    {
        if (!_playing)
        {
            return;
        }

        _time += Runtime.Clock.FrameDeltaTime;
        if (_time >= _lifetime)
        {
            Clear();
            return;
        }

        Place();
    }

    private void Place()
    {
        var life = _lifetime > 0f ? Math.Clamp(_time / _lifetime, 0f, 1f) : 1f;
        var worldSize = _sprite.WorldSize.X > 0f ? _sprite.WorldSize.X : 1f;
        var scale = (_startSize + ((_endSize - _startSize) * life)) / worldSize;
        var color = Color.Lerp(_startColor, _endColor, life * life);
        var camera = Camera.Main(Runtime);
        var facing = camera != null ? camera.Transform.Rotation : Quaternion.Identity;
        var fall = new Vector3(0f, -0.5f * _gravity * _time * _time, 0f);
        for (var i = 0; i < _particles.Length; i++)
        {
            var particle = _particles[i];
            particle.Position = Transform.Position + (_velocities[i] * _time) + fall;
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _spins[i] * _time * (MathF.PI / 180f));
            particle.Rotation = Quaternion.Concatenate(spin, facing);
            particle.LocalScale = new Vector3(scale, scale, scale);
            _renderers[i].Color = color;
        }
    }
}
