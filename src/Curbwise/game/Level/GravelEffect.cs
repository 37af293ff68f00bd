/*
 * Runs a fixed pool of puff objects that are created once and then switched on and off, so
 * emitting creates no objects. Awake fills the pool, Update ages the visible puffs and then emits
 * at most one more, and Emit restarts the next slot in turn. Three arrays share the slot index:
 * transform, material and age. A drag in the level positions and colours the effect, calls Play,
 * moves it along the route and finally calls Stop.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// Dust kicked up under the finger while a route is drawn: small puffs in the route's colour that
/// appear at the effect's position while it plays, swell and fade where they were born.
/// </summary>
public sealed class GravelEffect : Component
{
    /// <summary>
    /// Must outlast a puff's life: 12 slots at 0.05 s take 0.6 s to come round, longer than the 0.5
    /// s lifetime, so steady emission reuses only faded puffs.
    /// </summary>
    public const int PuffCount = 12;

    public const float PuffLifetime = 0.5f;

    public const float EmitInterval = 0.05f;

    private const float StartSize = 0.3f;

    private const float EndSize = 0.9f;

    private const float Spread = 0.35f;

    private readonly Transform?[] _puffs = new Transform?[PuffCount];
    private readonly Material?[] _puffMaterials = new Material?[PuffCount];
    private readonly float[] _puffAges = new float[PuffCount];

    // Puffs scatter the same way in every run.
    private readonly Random _random = new(7);

    /// <summary>
    /// Shared by the whole pool: Update reads it each frame, so a new colour also tints puffs
    /// already out.
    /// </summary>
    private Color _color = Color.White;
    private float _emitTimer;
    private int _nextPuff;

    // Template configuration.
    public Mesh _puffMesh { get; set; } = null!;

    public Material _puffMaterial { get; set; } = null!;

    public bool isPlaying { get; private set; }

    public Color color => _color;

    /// <summary>Puffs currently visible.</summary>
    public int livePuffCount
    {
        get
        {
            var count = 0;
            foreach (var puff in _puffs)
            {
                if (puff != null && puff.GameObject.ActiveSelf)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public void SetColor(Color color) => _color = color;

    public void Play()
    {
        isPlaying = true;
        // A zero timer makes the next Update emit at once instead of waiting an interval.
        _emitTimer = 0f;
    }

    /// <summary>Stops emitting; puffs already out fade on.</summary>
    public void Stop() => isPlaying = false;

    protected override void Awake()
    {
        // Puffs live beside the effect, not below it, so they stay where they were born while the finger moves on.
        var parent = Transform.Parent;
        for (var i = 0; i < PuffCount; i++)
        {
            var puff = new GameObject("Puff", parent);
            puff.AddComponent<MeshFilter>().Mesh = _puffMesh;
            // Each puff needs its own material, because puffs of different ages have different
            // alpha at the same moment.
            var material = _puffMaterial.Clone();
            puff.AddComponent<MeshRenderer>().Material = material;
            puff.SetActive(false);
            _puffs[i] = puff.Transform;
            _puffMaterials[i] = material;
        }
    }

    protected override void Update()
    {
        var dt = Runtime.Clock.FrameDeltaTime;
        for (var i = 0; i < PuffCount; i++)
        {
            var puff = _puffs[i];
            if (puff == null || !puff.GameObject.ActiveSelf)
            {
                continue;
            }

            _puffAges[i] += dt;
            // Life runs from 0 to 1: at age 0.25 s it is 0.5, giving size 0.6 and half the
            // colour's alpha.
            var life = _puffAges[i] / PuffLifetime;
            if (life >= 1f)
            {
                puff.GameObject.SetActive(false);
                continue;
            }

            puff.LocalScale = new Vector3(StartSize + ((EndSize - StartSize) * life));
            _puffMaterials[i]!.Color = _color.WithAlpha(_color.A * (1f - life));
        }

        // Checked only after the ageing loop, so puffs keep fading once emission has stopped.
        if (!isPlaying)
        {
            return;
        }

        _emitTimer -= dt;
        if (_emitTimer <= 0f)
        {
            // Set, not added to, so a long frame emits one puff and does not catch up on missed
            // ones.
            _emitTimer = EmitInterval;
            Emit();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var puff in _puffs)
        {
            // Puffs are siblings, so they do not go with this object; some may already be gone
            // along with the shared parent.
            if (puff != null && puff.GameObject.IsAlive)
            {
                Runtime.Destroy(puff.GameObject);
            }
        }
    }

    private void Emit()
    {
        var index = _nextPuff;
        _nextPuff = (_nextPuff + 1) % PuffCount;
        var puff = _puffs[index];
        if (puff == null)
        {
            return;
        }

        // Scatters x and z within 0.35 of the effect, and lifts the puff 0.05.
        var offset = new Vector3(((float)_random.NextDouble() - 0.5f) * 2f * Spread, 0.05f, ((float)_random.NextDouble() - 0.5f) * 2f * Spread);
        puff.Position = Transform.Position + offset;
        puff.LocalScale = new Vector3(StartSize);
        _puffAges[index] = 0f;
        _puffMaterials[index]!.Color = _color;
        puff.GameObject.SetActive(true);
    }
}
