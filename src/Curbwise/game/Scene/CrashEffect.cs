using System.Numerics;
using Curbwise.Sound;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;

namespace Curbwise.Scene;

/// <summary>
/// What a crash between cars looks, sounds and feels like. Contacts are gathered during the physics
/// steps and played once in the late step, at the last contact point, so a pile-up of several
/// contacts in one frame gives one burst; a crash of a car the player drives also shakes the
/// camera, sounds louder and vibrates.
/// </summary>
public sealed class CrashEffect
{
    /// <summary>Volume, decibels, of the contact sound when only automatic cars took part.</summary>
    public const float AutomaticContactVolume = -12f;

    /// <summary>Seconds of the camera's shake on a crash of a car the player drives.</summary>
    public const float ShakeDuration = 0.5f;

    private readonly GameObject _particles;
    private readonly Action _settleCamera;
    private bool _pending;
    private Vector3 _point;
    private bool _containsManual;

    // The shake is made once and replayed, so a crash allocates nothing; it is made again for
    // another camera or when the camera's up, which sets its strength, has turned.
    private Tween? _shake;
    private Transform? _shakenCamera;
    private Vector3 _shakeStrength;

    public CrashEffect(GameObject particles)
    {
        _particles = particles ?? throw new ArgumentNullException(nameof(particles));
        _settleCamera = () =>
        {
            if (_shakenCamera != null)
            {
                _shakenCamera.LocalPosition = Vector3.Zero;
            }
        };
    }

    public bool pending => _pending;

    public Vector3 point => _point;

    public bool containsManual => _containsManual;

    /// <summary>A contact; <paramref name="isAutoVehicle"/> for automatic cars and bulldozers, which do not shake <paramref name="camera"/>.</summary>
    public void OnContact(Collision collision, bool isAutoVehicle, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (!isAutoVehicle && camera != null)
        {
            var cameraTransform = camera.Transform;
            cameraTransform.DOKill();
            Shake(cameraTransform);
        }

        _particles.SetActive(false);
        if (collision.ContactCount > 0)
        {
            _point = collision.GetContact(0).Point;
        }

        _pending = true;
        if (!isAutoVehicle)
        {
            _containsManual = true;
        }
    }

    /// <summary>Plays the frame's gathered contacts, if any.</summary>
    public void Play()
    {
        if (!_pending)
        {
            return;
        }

        _particles.Transform.Position = _point;
        if (_containsManual)
        {
            Se.CarContact.Play(0f);
            Vibration.Strong();
        }
        else
        {
            Se.CarContact.Play(AutomaticContactVolume);
        }

        _particles.SetActive(true);
        _particles.GetComponent<BurstEffect>()?.Play();
        _pending = false;
        _containsManual = false;
    }

    // Its target is the sparks, which go with the game screen, and not the camera, whose
    // DOKill above would otherwise end the kept shake each time.
    private void Shake(Transform cameraTransform)
    {
        var strength = cameraTransform.Up * 0.5f;
        if (_shake is { IsActive: true } && _shakenCamera == cameraTransform && _shakeStrength == strength)
        {
            _shake.Replay();
            return;
        }

        _shake?.Kill();
        _shakenCamera = cameraTransform;
        _shakeStrength = strength;
        _shake = cameraTransform.DOShakePosition(ShakeDuration, strength, 50, 90f, false, true)
            .OnComplete(_settleCamera)
            .SetAutoKill(false)
            .SetTarget(_particles);
    }

    /// <summary>A new level starts without the sparks of the last one.</summary>
    public void Hide() => _particles.SetActive(false);
}
