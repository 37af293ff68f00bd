using System.Numerics;
using Curbwise;

namespace Curbwise.Game;

/// <summary>What the level keeps per car between attempts: its drawn route and how the player is drawing it.</summary>
public sealed class CarState
{
    public CarState(Car car, StartLine startLine, PathRenderer routeLine, GravelEffect gravelEffect)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(startLine);
        ArgumentNullException.ThrowIfNull(routeLine);
        ArgumentNullException.ThrowIfNull(gravelEffect);
        this.car = car;
        this.startLine = startLine;
        this.routeLine = routeLine;
        this.gravelEffect = gravelEffect;
    }

    public Car car { get; }

    public StartLine startLine { get; }

    public PathRenderer routeLine { get; }

    /// <summary>The raw drawn route on the ground; the first point is the vehicle's start position.</summary>
    public List<Vector3> points { get; } = [];

    /// <summary>The drawn route ends at this car's goal.</summary>
    public bool arrived { get; set; }

    /// <summary>A finger draws this car's route now.</summary>
    public bool dragging { get; set; }

    /// <summary>The raw route as it was at its last release, which the vehicle holds smoothed; an extension cut short goes back to it.</summary>
    public List<Vector3> releasedPoints { get; } = [];

    /// <summary>The next drag must not draw (its press reset a crashed or moving car).</summary>
    public bool nextDragDisabled { get; set; }

    /// <summary>Dust under the finger while drawing.</summary>
    public GravelEffect gravelEffect { get; }

    /// <summary>The car has finished a run or crashed at least once in this level.</summary>
    public bool onceCompleteRunOrCrash { get; set; }

    /// <summary>Reused for the ribbon's smoothed copy of <see cref="points"/>, so drawing does not allocate per event.</summary>
    internal Vector3[] ribbonBuffer { get; set; } = [];
}
