using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Curbwise;

namespace Curbwise.Game;

/// <summary>
/// What the parts of a level share: the controller it reports to, its cars, goals and fixtures
/// as found under its root at <see cref="Level.Init"/>, and the state kept per car.
/// </summary>
public sealed class LevelContents
{
    private readonly Dictionary<Car, CarState> _carStates = [];

    public IGameController? manager { get; set; }

    public Car[] cars { get; set; } = [];

    public Goal[] goals { get; set; } = [];

    public Block[] blocks { get; set; } = [];

    public Pole[] poles { get; set; } = [];

    /// <summary>The coins and keys; an entry may be replaced while the level is set up.</summary>
    public Item[] items { get; set; } = [];

    public void AddCarState(CarState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _carStates.Add(state.car, state);
    }

    public bool HasCarState(Car car) => _carStates.ContainsKey(car);

    public void ClearCarStates() => _carStates.Clear();

    /// <summary>The car's state, or null for a car that is not in this level.</summary>
    public CarState? GetCarState(Car car) => _carStates.GetValueOrDefault(car);

    public bool TryGetCarState(Car car, [MaybeNullWhen(false)] out CarState state) => _carStates.TryGetValue(car, out state);

    /// <summary>The state of a car of this level; throws for another car.</summary>
    public CarState StateOf(Car car) => _carStates[car];

    /// <summary>A finger draws some car's route now.</summary>
    public bool IsAnyRouteBeingDrawn()
    {
        foreach (var state in _carStates.Values)
        {
            if (state.dragging)
            {
                return true;
            }
        }

        return false;
    }

    public bool HasMovingVehicle()
    {
        foreach (var car in cars)
        {
            if (car.vehicle.IsMoving())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The goal of <paramref name="color"/> nearest to <paramref name="position"/>; the earlier goal wins a tie.</summary>
    public Goal? FindSameColorNearestGoal(Vector3 position, GameColor color)
    {
        Goal? nearest = null;
        var best = float.MaxValue;
        foreach (var goal in goals)
        {
            if (goal.color != color)
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(goal.Transform.Position, position);
            if (nearest == null || distance < best)
            {
                nearest = goal;
                best = distance;
            }
        }

        return nearest;
    }

    /// <summary>Cars the player draws: neither automatic nor bulldozers.</summary>
    public int CountManualCar()
    {
        var count = 0;
        foreach (var car in cars)
        {
            if (!car.vehicle.auto && car.bodyColor != GameColor.Bulldozer)
            {
                count++;
            }
        }

        return count;
    }
}
