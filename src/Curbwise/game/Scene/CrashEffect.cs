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

    private readonly GameObject _particles;
    private bool _pending;
    private Vector3 _point;
    private bool _containsManual;

    public CrashEffect(GameObject particles)
    {
        _particles = particles ?? throw new ArgumentNullException(nameof(particles));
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
            cameraTransform.DOShakePosition(0.5f, cameraTransform.Up * 0.5f, 50, 90f, false, true)
                .OnComplete(() => cameraTransform.LocalPosition = Vector3.Zero);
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

    /// <summary>A new level starts without the sparks of the last one.</summary>
    public void Hide() => _particles.SetActive(false);
}
