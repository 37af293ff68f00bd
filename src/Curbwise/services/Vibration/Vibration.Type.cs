/*
 * Names the pulse strengths; callers play any value except Strong as Weak.
 */
namespace Curbwise;

public static partial class Vibration
{
    public enum Type
    {
        Weak = 0,
        Strong = 1,
    }
}
