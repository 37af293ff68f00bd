/*
 * Names the offers that decide SkipButton's icon, label and showing condition.
 */
namespace Curbwise;

public sealed partial class SkipButton
{
    public enum Mode
    {
        SkipWithMovie = 0,
        SkipWithoutMovie = 1,
        Hint = 2,
    }
}
