using System.Diagnostics;
using Velumbra.Game.Foundation;

namespace Velumbra.Tools;

/// <summary>Builds every game sound, reports the time it took and writes each as a WAV file to listen to.</summary>
internal static class SoundExport
{
    public static int Run(string[] args)
    {
        var watch = Stopwatch.StartNew();
        var clips = GameSounds.BuildAll();
        var ms = watch.Elapsed.TotalMilliseconds;
        Console.WriteLine($"{clips.Count} clips built in {ms:0} ms");
        var dir = args.Length > 0 ? args[0] : null;
        if (dir is not null) Directory.CreateDirectory(dir);
        foreach (var (name, clip) in clips)
        {
            Console.WriteLine($"  {name,-14} {clip.Length,6:0.00} s  peak {clip.Peak:0.00}");
            if (dir is not null) File.WriteAllBytes(Path.Combine(dir, name + ".wav"), clip.ToWav());
        }
        return 0;
    }
}
