/*
 * Starts from full freedom and strikes out one Jitter2 axis per freeze flag, keeping no state
 * between calls.
 */
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>Translates frozen axes into the motion Jitter2 still allows a body.</summary>
internal static class RigidbodyConstraintAxes
{
    internal static MotionAxes ToMotionAxes(RigidbodyConstraints constraints)
    {
        // The two enums run opposite ways: a set bit freezes in one and permits in the other, so
        // no constraints must give All.
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            // Masking with the complement clears this axis alone, so flags combine in any order.
            axes &= ~MotionAxes.LinearX;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        // FreezePositionY with FreezeRotationX, for example, leaves linear X and Z and angular Y
        // and Z.
        return axes;
    }
}
