/*
 * Renders the entries of SoundEffects.All in turn: Build makes the mix, ToPcm16 turns it into
 * samples, WavWriter.Encode wraps them, and a file of the same name is overwritten. The report
 * line measures length, peak and RMS on the 16-bit samples themselves. The exit code is 0 after a
 * full run and 2 when no output folder can be found.
 */
using System.Globalization;
using SoundSynth;

// Writes the game's sound effects as 16-bit 44.1 kHz mono WAV files. With no argument they go to
// assets/Sounds/Se of the repository this tool sits in; one argument names another folder.
var output = args.Length > 0 ? Path.GetFullPath(args[0]) : DefaultOutput();
if (output == null)
{
    Console.Error.WriteLine("cannot find the repository (Curbwise.slnx) above " + AppContext.BaseDirectory + "; give the output folder as the argument");
    return 2;
}

Directory.CreateDirectory(output);
foreach (var effect in SoundEffects.All)
{
    var pcm = effect.Build().ToPcm16();
    var path = Path.Combine(output, effect.FileName + ".wav");
    File.WriteAllBytes(path, WavWriter.Encode(pcm, SoundBuffer.SampleRate));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{effect.FileName,-22} {pcm.Length / (double)SoundBuffer.SampleRate,6:0.000} s  peak {Dbfs(Peak(pcm)),6:0.0} dBFS  rms {Dbfs(Rms(pcm)),6:0.0} dBFS"));
}

Console.WriteLine("wrote " + SoundEffects.All.Count + " files to " + output);
return 0;

// Climbs from the program's own folder towards the root until a folder holds the solution file;
// null means none did.
static string? DefaultOutput()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Curbwise.slnx")))
        {
            return Path.Combine(dir.FullName, "assets", "Sounds", "Se");
        }
    }

    return null;
}

static double Peak(short[] pcm)
{
    var peak = 0;
    foreach (var s in pcm)
    {
        // Widened to int because Math.Abs throws on the short -32768.
        peak = Math.Max(peak, Math.Abs((int)s));
    }

    return peak / 32768.0;
}

static double Rms(short[] pcm)
{
    double sum = 0;
    foreach (var s in pcm)
    {
        sum += (double)s * s;
    }

    // Dividing by at least 1 makes an empty sound give 0 instead of NaN.
    return Math.Sqrt(sum / Math.Max(1, pcm.Length)) / 32768.0;
}

static double Dbfs(double level) => level > 0 ? 20 * Math.Log10(level) : double.NegativeInfinity;
