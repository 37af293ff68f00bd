using System.Numerics;
using Curbwise;

namespace Curbwise.Game;

/// <summary>
/// The cars' route ribbons: each shows its car's raw route smoothed, and the enabled ones are
/// stacked by when they were last drawn, the newest on top, so crossing routes do not flicker.
/// </summary>
public sealed class RouteRibbons
{
    /// <summary>Vertical offset between stacked route ribbons.</summary>
    public const float LineStacking = 0.01f;

    private readonly LevelContents _contents;
    private readonly List<PathRenderer> _sortedRouteLines = [];

    public RouteRibbons(LevelContents contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        _contents = contents;
    }

    /// <summary>Shows the car's raw route, smoothed, on its ribbon and restacks the ribbons.</summary>
    public void Show(CarState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var points = state.points;
        if (points.Count == 0)
        {
            state.routeLine.ClearPositions();
            return;
        }

        var buffer = state.ribbonBuffer;
        var samples = RouteSmoothing.ToRibbon(points, ref buffer);
        state.ribbonBuffer = buffer;
        state.routeLine.SetPositions(samples);
        Restack();
    }

    /// <summary>Stacks the enabled route ribbons by when they were last drawn, the newest on top.</summary>
    public void Restack()
    {
        _sortedRouteLines.Clear();
        foreach (var car in _contents.cars)
        {
            // While the level is set up the cars after this one have no state yet.
            if (_contents.TryGetCarState(car, out var state) && state.routeLine.Enabled)
            {
                _sortedRouteLines.Add(state.routeLine);
            }
        }

        // Insertion sort: stable, allocation-free, and there are only a few cars.
        for (var i = 1; i < _sortedRouteLines.Count; i++)
        {
            var line = _sortedRouteLines[i];
            var j = i - 1;
            while (j >= 0 && _sortedRouteLines[j].lastUpdateTime > line.lastUpdateTime)
            {
                _sortedRouteLines[j + 1] = _sortedRouteLines[j];
                j--;
            }

            _sortedRouteLines[j + 1] = line;
        }

        for (var i = 0; i < _sortedRouteLines.Count; i++)
        {
            var transform = _sortedRouteLines[i].Transform;
            var local = transform.LocalPosition;
            transform.LocalPosition = new Vector3(local.X, LineStacking * (i + 1), local.Z);
        }
    }
}
