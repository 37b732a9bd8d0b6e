using Velumbra.Game;
using Velumbra.Platform;

namespace Velumbra.Tools;

/// <summary>
/// Writes "n" = 1, 2, 3… to a file store, flushing each value and printing it once it is on disk,
/// until the process is killed. The crash test kills it and reads the file it left.
/// </summary>
static class PrefsWriter
{
    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("prefs-writer <dir>");
            return 2;
        }
        var store = new FilePreferenceStore(DataPaths.PreferencesFile(args[0], VelumbraGame.AppName));
        for (var n = 1; ; n++)
        {
            store.SetInt("n", n);
            store.SetString("text" + (n % 50), new string('x', n % 200));
            store.Save();
            Console.Out.WriteLine(n);
            Console.Out.Flush();
        }
    }
}
