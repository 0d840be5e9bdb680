using System.Globalization;
using Platform.Saving;

namespace Platform.Tests.Saving;

/// <summary>
/// The entry point of this test assembly. Run as <c>dotnet Platform.Tests.dll save-loop &lt;file&gt;</c> it becomes
/// the child of the save kill test: it loads the save, then raises a counter and flushes, over and over, printing each
/// value once its flush has returned, until it is killed. Otherwise it does nothing (the test runner needs no entry point).
/// </summary>
public static class SaveLoopChild
{
    public const string COMMAND = "save-loop";
    public const string COUNTER_KEY = "counter";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != COMMAND) return 0;
        Platform.Diagnostics.Log.WriteToConsole = false;
        var store = new SaveStore(args[1]);
        int counter = store.GetInt(COUNTER_KEY);
        var output = Console.Out;
        output.WriteLine("loaded " + counter.ToString(CultureInfo.InvariantCulture));
        output.Flush();
        while (true)
        {
            counter++;
            store.SetInt(COUNTER_KEY, counter);
            // Filler that changes with every save, so each write is of some size and differs from the last.
            store.SetInt("filler" + (counter % 50).ToString(CultureInfo.InvariantCulture), counter);
            store.Flush();
            if (store.IsDirty) return 2;
            output.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }
}
