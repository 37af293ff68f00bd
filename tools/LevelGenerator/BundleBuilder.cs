/*
 * Joins the asset and docs paths of Run onto one root folder, and turns a generated level into a
 * single line of figures for the console.
 */
using System.Globalization;
using Curbwise.Game;

namespace LevelGeneratorTool;

/// <summary>Grows the shipped bundle (see <see cref="Run"/>).</summary>
internal sealed partial class BundleBuilder
{
    private readonly string _root;

    public BundleBuilder(string root) => _root = root;

    /// <summary>
    /// Fixed widths such as {1,5:F1} line up successive levels, and the invariant culture keeps the
    /// decimal point.
    /// </summary>
    public static string Describe(GeneratedLevel level) => string.Format(
        CultureInfo.InvariantCulture,
        "{0,-9} score {1,5:F1}  cars {2,2}  crossings {3,2}  detours {4,2}  ratio {5:F2}  fixtures {6}  fails {7}/{8}  time {9:F2} s  tries {10}",
        level.Kind,
        level.Score,
        level.Figures.Cars,
        level.Figures.Crossings,
        level.Figures.Detours,
        level.Figures.DetourRatio,
        level.Figures.Fixtures,
        level.Proof.AttemptsFailed,
        level.Proof.AttemptsTried,
        level.Proof.SolutionTime,
        level.Attempts);
}
