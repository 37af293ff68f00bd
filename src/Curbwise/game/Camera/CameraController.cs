using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Ostrel;

/// <summary>
/// Frames points or a sphere by moving a camera, never turning it or changing its field of view (on an
/// orthographic camera, where distance does not frame, its size is what a fit changes). A fit only sets
/// the goal; every <see cref="ManualUpdate"/> glides part of the way there, turning along the shortest
/// arc, while <see cref="Converge"/> jumps at once. The camera must sit at the origin of
/// <c>controlTransform</c>, which is what gets moved.
/// </summary>
public sealed class CameraController
{
    // Single-precision π / 180, as the framing has always measured it.
    private const float DegreesToRadians = 0.017453292f;

    // Where the search for the extreme points starts.
    private const float Unreached = 3.4028235e38f;

    // Below this a view vector has no direction to turn from or to.
    private const float MinViewLength = 1e-6f;

    private readonly Camera camera;
    private readonly Transform controlTransform;
    private readonly bool processFov;

    public CameraController(Camera camera, Transform controlTransform, bool processFov)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(controlTransform);
        this.camera = camera;
        this.controlTransform = controlTransform;
        this.processFov = processFov;

        var cameraTransform = camera.Transform;
        PositionGoal = cameraTransform.Position;
        position = PositionGoal;
        TargetGoal = PositionGoal + cameraTransform.Forward;
        target = TargetGoal;
        UpVectorGoal = cameraTransform.Up;
        upVector = UpVectorGoal;
        FieldOfViewGoal = camera.FieldOfView;
        OrthographicSizeGoal = camera.OrthographicSize;
    }

    public Vector3 PositionGoal { get; set; }

    public Vector3 TargetGoal { get; set; }

    /// <summary>Vertical field of view to reach, in degrees.</summary>
    public float FieldOfViewGoal { get; set; }

    /// <summary>Fraction of the remaining way covered per second; a frame of 1 / stiffness seconds or longer lands on the goals.</summary>
    public float Stiffness { get; set; } = 1f;

    public Vector3 UpVectorGoal { get; set; }

    /// <summary>Half view height to reach on an orthographic camera: what the fits change there, since distance does not frame.</summary>
    public float OrthographicSizeGoal { get; set; }

    public Vector3 position { get; private set; }

    public Vector3 target { get; private set; }

    public Vector3 upVector { get; private set; }

    public void FitByMove(Vector3 forward, float topMargin, float bottomMargin, float leftMargin, float rightMargin, IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var span = PointLists.AsSpan(points, out var rented);
        try
        {
            FitByMove(forward, topMargin, bottomMargin, leftMargin, rightMargin, span);
        }
        finally
        {
            PointLists.Return(rented);
        }
    }

    /// <summary>
    /// Sets the goals so that, seen along <paramref name="forward"/> from the goal, every point lies inside the
    /// screen with the given free fractions at its edges: the stricter direction exactly on its margins, the other
    /// with room to spare.
    /// </summary>
    public void FitByMove(Vector3 forward, float topMargin, float bottomMargin, float leftMargin, float rightMargin, ReadOnlySpan<Vector3> points)
    {
        var origin = camera.Transform.Position;
        var frame = Rotations.LookRotation(forward, Rotations.Up);
        var toFrame = Quaternion.Conjugate(frame);
        var tanVertical = MathF.Tan(camera.FieldOfView * 0.5f * DegreesToRadians);
        var aspect = camera.Aspect;
        var tanHorizontal = tanVertical * aspect;
        var orthographic = camera.Orthographic;

        // Each margin line leans by its own slope (none at all when orthographic). A point lies inside the
        // margin when its key along that slope stays on the inner side of the extreme point's key, so the
        // extremes are looked for with the same slopes: the framed points then never cross a margin.
        var slopeTop = orthographic ? 0f : (1f - (2f * topMargin)) * tanVertical;
        var slopeBottom = orthographic ? 0f : ((2f * bottomMargin) - 1f) * tanVertical;
        var slopeRight = orthographic ? 0f : (1f - (2f * rightMargin)) * tanHorizontal;
        var slopeLeft = orthographic ? 0f : ((2f * leftMargin) - 1f) * tanHorizontal;

        float kTop = -Unreached, kBottom = Unreached, kRight = -Unreached, kLeft = Unreached;
        Vector3 bottom = default, top = default, left = default, right = default;
        var nearestDepth = Unreached;
        foreach (var point in points)
        {
            var p = Vector3.Transform(point - origin, toFrame);
            var key = p.Y - (slopeBottom * p.Z);
            if (key < kBottom)
            {
                kBottom = key;
                bottom = p;
            }

            key = p.Y - (slopeTop * p.Z);
            if (key > kTop)
            {
                kTop = key;
                top = p;
            }

            key = p.X - (slopeLeft * p.Z);
            if (key < kLeft)
            {
                kLeft = key;
                left = p;
            }

            key = p.X - (slopeRight * p.Z);
            if (key > kRight)
            {
                kRight = key;
                right = p;
            }

            nearestDepth = MathF.Min(nearestDepth, p.Z);
        }

        Vector3 stand;
        if (points.IsEmpty)
        {
            // Nothing to frame: the camera stays where it is (and an orthographic one keeps its size).
            stand = Vector3.Zero;
        }
        else if (orthographic)
        {
            var size = MathF.Max(
                (top.Y - bottom.Y) / (2f * (1f - topMargin - bottomMargin)),
                (right.X - left.X) / (2f * aspect * (1f - leftMargin - rightMargin)));
            stand = new Vector3(
                ((right.X + left.X) / 2f) + (size * aspect * (rightMargin - leftMargin)),
                ((top.Y + bottom.Y) / 2f) + (size * (topMargin - bottomMargin)),
                nearestDepth - OrthographicClearance());
            OrthographicSizeGoal = size;
        }
        else
        {
            var depthV = (kTop - kBottom) / (slopeBottom - slopeTop);
            var standY = ((slopeBottom * kTop) - (slopeTop * kBottom)) / (slopeBottom - slopeTop);
            var depthH = (kRight - kLeft) / (slopeLeft - slopeRight);
            var standX = ((slopeLeft * kRight) - (slopeRight * kLeft)) / (slopeLeft - slopeRight);
            stand = new Vector3(standX, standY, MathF.Min(depthV, depthH));
        }

        PositionGoal = Vector3.Transform(stand, frame) + origin;
        TargetGoal = PositionGoal + forward;
    }

    /// <summary>
    /// Sets the goals so that the sphere's disc facing the camera fits between the top and bottom margins (and
    /// the screen's sides); a larger top margin lifts the camera, so the sphere sits lower on the screen.
    /// </summary>
    public void FitByMoveSphere(Vector3 forward, Vector3 center, float radius, float topMargin, float bottomMargin)
    {
        var tanVertical = MathF.Tan(camera.FieldOfView * 0.5f * DegreesToRadians);
        var aspect = camera.Aspect;
        var height = radius / (1f - bottomMargin - topMargin);
        float distance;
        if (camera.Orthographic)
        {
            OrthographicSizeGoal = MathF.Max(height, radius / aspect);
            distance = radius + OrthographicClearance();
        }
        else
        {
            distance = MathF.Max(height / tanVertical, radius / (tanVertical * aspect));
        }

        var frame = Rotations.LookRotation(forward, Rotations.Up);
        var lift = (topMargin - bottomMargin) * height;
        PositionGoal = Vector3.Transform(new Vector3(0f, lift, -distance), frame) + center;
        TargetGoal = Vector3.Transform(new Vector3(0f, lift, 0f), frame) + center;
    }

    /// <summary>Jumps to the goals at once.</summary>
    public void Converge()
    {
        position = PositionGoal;
        target = TargetGoal;
        upVector = UpVectorGoal;
        camera.FieldOfView = FieldOfViewGoal;
        if (camera.Orthographic)
        {
            camera.OrthographicSize = OrthographicSizeGoal;
        }

        controlTransform.Position = position;
        controlTransform.LookAt(target, Rotations.Up);
    }

    /// <summary>
    /// One step towards the goals: position, up vector and field of view by the fraction
    /// <paramref name="deltaTime"/> × <see cref="Stiffness"/> of the way, the view direction along the shortest arc.
    /// </summary>
    public void ManualUpdate(float deltaTime)
    {
        // Past 1 a slow frame would throw the camera beyond its goal, and a negative one away from it.
        var fraction = Math.Clamp(deltaTime * Stiffness, 0f, 1f);
        var view = target - position;
        var goalView = TargetGoal - PositionGoal;
        var viewLength = view.Length();
        var goalLength = goalView.Length();

        position += (PositionGoal - position) * fraction;

        Vector3 direction;
        if (viewLength > MinViewLength && goalLength > MinViewLength)
        {
            var from = view / viewLength;
            var turn = Quaternion.Slerp(Quaternion.Identity, ShortestRotation(from, goalView / goalLength), fraction);
            direction = Vector3.Normalize(Vector3.Transform(from, turn));
        }
        else
        {
            // A view vector of no length has no direction to turn along: take whichever one exists.
            direction = viewLength > MinViewLength ? view / viewLength : goalLength > MinViewLength ? goalView / goalLength : Vector3.Zero;
        }

        target = position + (direction * (viewLength + ((goalLength - viewLength) * fraction)));
        upVector += (UpVectorGoal - upVector) * fraction;

        controlTransform.Position = position;
        controlTransform.LookAt(target, upVector);

        if (processFov)
        {
            camera.FieldOfView += (FieldOfViewGoal - camera.FieldOfView) * fraction;
            if (camera.Orthographic)
            {
                camera.OrthographicSize += (OrthographicSizeGoal - camera.OrthographicSize) * fraction;
            }
        }
    }

    /// <summary>The rotation by the smallest angle that turns direction <paramref name="from"/> into direction <paramref name="to"/>.</summary>
    public static Quaternion ShortestRotation(Vector3 from, Vector3 to)
    {
        // In double precision: near a half turn the quaternion's w = |from| |to| + from · to comes from
        // cancellation, which single precision would leave with too few digits to land on the goal.
        double ax = from.X, ay = from.Y, az = from.Z, bx = to.X, by = to.Y, bz = to.Z;
        var crossX = (ay * bz) - (az * by);
        var crossY = (az * bx) - (ax * bz);
        var crossZ = (ax * by) - (ay * bx);
        var lengths = Math.Sqrt(((ax * ax) + (ay * ay) + (az * az)) * ((bx * bx) + (by * by) + (bz * bz)));
        var w = lengths + (ax * bx) + (ay * by) + (az * bz);
        if (w <= lengths * 1e-12)
        {
            // Opposite directions: every axis at a right angle works; turning about (the nearest to) world up keeps the view level.
            var unitFrom = Vector3.Normalize(from);
            var axis = Rotations.Up - (unitFrom * Vector3.Dot(Rotations.Up, unitFrom));
            if (axis.LengthSquared() < 0.01f)
            {
                axis = Rotations.Right - (unitFrom * Vector3.Dot(Rotations.Right, unitFrom));
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var norm = Math.Sqrt((crossX * crossX) + (crossY * crossY) + (crossZ * crossZ) + (w * w));
        return new Quaternion((float)(crossX / norm), (float)(crossY / norm), (float)(crossZ / norm), (float)(w / norm));
    }

    // An orthographic camera stands just in front of what it frames, clear of its near plane.
    private float OrthographicClearance() => 2f * camera.NearClipPlane;
}
