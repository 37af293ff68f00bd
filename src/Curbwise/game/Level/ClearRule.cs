using System.Numerics;
using Curbwise;

namespace Curbwise.Game;

/// <summary>
/// When a level is won or first lost. It is cleared when every goal holds a finished car of its
/// colour; cars beyond the number of goals need not park, enemies never count. It has failed
/// once when every car the player must park has finished or crashed at least once without a clear.
/// </summary>
public sealed class ClearRule
{
    /// <summary>A finished car nearer than this to a goal of its colour has parked in it.</summary>
    public const float ParkedDistance = 0.5f;

    private readonly LevelContents _contents;
    private readonly HashSet<Goal> _openGoals = [];

    public ClearRule(LevelContents contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        _contents = contents;
    }

    /// <summary>Set once, when every car that must park has finished or crashed without a clear.</summary>
    public bool onceFailed { get; private set; }

    /// <summary>Every goal holds a finished car of its colour.</summary>
    public bool CheckClear()
    {
        _openGoals.Clear();
        foreach (var goal in _contents.goals)
        {
            _openGoals.Add(goal);
        }

        foreach (var car in _contents.cars)
        {
            if (car.isEnemy)
            {
                continue;
            }

            var position = car.Transform.Position;
            var goal = _contents.FindSameColorNearestGoal(position, car.bodyColor);
            if (goal != null && car.vehicle.IsRunComplete() && Vector3.Distance(position, goal.Transform.Position) < ParkedDistance)
            {
                _openGoals.Remove(goal);
            }
        }

        return _openGoals.Count == 0;
    }

    /// <summary>True when a route ending at <paramref name="end"/> ends in a goal of <paramref name="color"/>.</summary>
    public bool EndsAtGoal(Vector3 end, GameColor color)
    {
        var goal = _contents.FindSameColorNearestGoal(end, color);
        return goal != null && Vector3.Distance(goal.Transform.Position, end) <= ParkedDistance;
    }

    /// <summary>
    /// The space of another colour the car stands in after finishing its run, or null: a car that
    /// stopped in its own space, on open asphalt, still drives or crashed. Standing in means the car's
    /// centre lies inside the space's rectangle.
    /// </summary>
    public Goal? FindWrongColourGoal(Car car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (car.isEnemy || car.vehicle.auto || !car.bodyColor.IsPaintColor() || car.vehicle.crashed || !car.vehicle.IsRunComplete())
        {
            return null;
        }

        var position = car.Transform.Position;
        foreach (var goal in _contents.goals)
        {
            if (goal.color == car.bodyColor)
            {
                continue;
            }

            var local = goal.Transform.InverseTransformPoint(position);
            if (MathF.Abs(local.X) < FixturePrefabs.GoalSize.X * 0.5f && MathF.Abs(local.Z) < FixturePrefabs.GoalSize.Y * 0.5f)
            {
                return goal;
            }
        }

        return null;
    }

    /// <summary>Tells the controller of the first failure, once: every car that must park is done or crashed and the level is not cleared.</summary>
    public void CheckOnceFailed()
    {
        if (onceFailed || CheckClear())
        {
            return;
        }

        foreach (var car in _contents.cars)
        {
            if (car.isEnemy || car.bodyColor == GameColor.Bulldozer)
            {
                continue;
            }

            if (!_contents.StateOf(car).onceCompleteRunOrCrash)
            {
                return;
            }
        }

        onceFailed = true;
        _contents.manager?.OnFirstFailure();
    }
}
