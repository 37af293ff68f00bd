using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;

namespace Curbwise.Game;

/// <summary>
/// A coin or a key on the ground. Its trigger is on only during an attempt, and the first vehicle
/// that touches it picks it up: once per attempt, until the level is restored.
/// </summary>
public sealed partial class Item : Component, ITriggerEnterHandler
{
    public const string IdleState = "Idle";

    public const string GetState = "Get";

    private Level? _level;

    // Template configuration.
    public Type _type { get; set; }

    public Animator _animator { get; set; } = null!;

    public Collider _collider { get; set; } = null!;

    public Type type => _type;

    /// <summary>True from a pick-up until the next <see cref="Play"/> or <see cref="Restore"/>.</summary>
    public bool isPickedUp { get; private set; }

    public void Init(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _level = level;
        _collider.Enabled = false;
    }

    public void Format()
    {
        isPickedUp = false;
        _animator.Play(IdleState);
    }

    public void Play()
    {
        Format();
        _collider.Enabled = true;
    }

    public void Restore()
    {
        _collider.Enabled = false;
        Format();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isPickedUp || !_collider.Enabled || !VehicleColliders.IsVehicleBody(other))
        {
            return;
        }

        isPickedUp = true;
        _collider.Enabled = false;
        _animator.Play(GetState);
        _level?.OnPickedUp(this);
    }
}
