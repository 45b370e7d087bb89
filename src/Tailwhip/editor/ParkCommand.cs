/*
 * Turns the words after the park command into one operation on the stored settings and an exit
 * code. Run separates the data folder option from the remaining words, matches those against
 * export, import and list, and opens the settings once a command has matched. Transfers go through
 * ParkFile, with Offer as the measure of what the game has, while list reads the slots itself.
 * Exit code 0 means done, 1 that the command failed, 2 that it was worded wrongly.
 */
using Tailwhip.Content.Level.Custom;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Editor;

/// <summary>
/// "tailwhip park export N FILE" and "tailwhip park import FILE": a stored park to a file to share, and a
/// shared file into the first free park slot, in the data folder's settings (or --data-dir's). Best run
/// while the game is closed, which otherwise keeps its own copy of the settings.
/// </summary>
public static class ParkCommand
{
    public const string Usage = """
        usage: tailwhip park export N FILE [--data-dir DIR]   write park number N (1 is the list's first) to FILE
               tailwhip park import FILE [--data-dir DIR]     store the park in FILE in the first free slot
               tailwhip park list [--data-dir DIR]            list the stored parks
        """;

    /// <summary>
    /// A stored kind is an index into the ramp templates, so the names here must stand in the same
    /// order as the editor's Ramps, or a park would change its pieces on the way through a file.
    /// </summary>
    public static ParkFile.Offer Offer => new(RampTemplates.Names(), BaseParks.Count, ParkLook.Surfaces.Length);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var rest = new List<string>();
        string? dataDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Help wins as soon as it is reached, whatever words came before; right after
            // --data-dir it is taken as the folder's name.
            if (args[i] is "--help" or "-h")
            {
                output.Write(Usage);
                return 0;
            }
            if (args[i] == "--data-dir")
            {
                if (i + 1 >= args.Length) return Wrong(error, "--data-dir needs a folder");
                dataDir = args[++i];
                continue;
            }
            rest.Add(args[i]);
        }
        switch (rest.ToArray())
        {
            case ["export", var number, var file]:
                // NumberStyles.None takes digits alone, so '+1' and '-1' are refused. The list
                // counts from 1 and the slots from 0: park 10 is slot 9.
                if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int park) || park < 1 || park > CreateCostumMapScript.MaxParks)
                    return Wrong(error, $"the park number must be 1 to {CreateCostumMapScript.MaxParks}, not '{number}'");
                return Export(Open(dataDir), park - 1, file, output, error);
            case ["import", var file]:
                return Import(Open(dataDir), file, output, error);
            case ["list"]:
                return List(Open(dataDir), output);
            // A known command with too few or too many words, such as 'export 3', ends up here
            // too.
            default:
                return Wrong(error, rest.Count == 0 ? "a command is needed" : $"'{string.Join(' ', rest)}' is not a park command");
        }
    }

    private static Prefs Open(string? dataDir) => Prefs.Open(DataFolder.Resolve(Program.Title, dataDir));

    private static int Export(Prefs prefs, int slot, string file, TextWriter output, TextWriter error)
    {
        if (!ParkFile.Export(prefs, slot, file, Offer, out string message))
        {
            error.WriteLine($"tailwhip park: {message}");
            return 1;
        }
        output.WriteLine(message);
        return 0;
    }

    private static int Import(Prefs prefs, string file, TextWriter output, TextWriter error)
    {
        int slot = ParkFile.Import(prefs, file, Offer, out string message);
        if (slot < 0)
        {
            error.WriteLine($"tailwhip park: {message}");
            return 1;
        }
        // ParkFile.Import has set the keys in the opened settings; success is reported only after
        // they are saved and the write is known to have worked.
        prefs.Save();
        if (prefs.LastWriteFailed)
        {
            error.WriteLine("tailwhip park: the settings could not be written; nothing was stored");
            return 1;
        }
        output.WriteLine(message);
        return 0;
    }

    private static int List(Prefs prefs, TextWriter output)
    {
        int count = CreateCostumMapScript.CountParks(prefs);
        if (count == 0) output.WriteLine("no parks stored");
        for (int slot = 0; slot < count; slot++)
        {
            string name = prefs.GetString(Persistence.PrefsKeys.Park(slot, "Name"));
            int ramps = Persistence.PackedArrays.GetIntArray(prefs, Persistence.PrefsKeys.Park(slot, "Kinds")).Length;
            output.WriteLine($"{slot + 1}  {(name.Length > 0 ? name : CreateCostumMapScript.DefaultName(slot))}  ({ramps} ramps)");
        }
        return 0;
    }

    private static int Wrong(TextWriter error, string message)
    {
        error.WriteLine($"tailwhip park: {message}");
        error.Write(Usage);
        return 2;
    }
}
