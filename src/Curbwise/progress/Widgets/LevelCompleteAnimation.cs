using System.Numerics;
using Curbwise.Sound;
using Engine.Animation;
using Engine.Scenes;

namespace Curbwise;

/// <summary>
/// The level-complete banner. It plays its "Start" state when a level is cleared and its "End"
/// state before the next level comes in, both at the game's animation speed. The game screen keeps
/// it at <see cref="OffsetToCamera"/> from the camera, in the camera's own axes.
/// </summary>
public sealed class LevelCompleteAnimation : Component
{
    public const string StartState = "Start";

    public const string EndState = "End";

    // Template configuration.
    public Animator _animator { get; set; } = null!;

    public Vector3 _offsetToCamera { get; set; }

    public Vector3 OffsetToCamera => _offsetToCamera;

    public void PlayStart(float speed)
    {
        _animator.Speed = speed;
        _animator.Play(StartState, 0f);
        Se.LevelComplete.Play();
    }

    public void PlayEnd(float speed)
    {
        _animator.Speed = speed;
        _animator.Play(EndState, 0f);
    }
}
