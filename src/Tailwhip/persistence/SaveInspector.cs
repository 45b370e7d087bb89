/*
 * Runs the save verbs from an already split argument list and turns each outcome into an exit
 * status, with a message on the error writer when something is refused. Dumping takes bytes
 * through SaveFileReader and then SaveJson; writing goes the other way, through SaveJson, the
 * shape and repair checks, and SaveFileWriter. Soaking instead drives SaveScript inside a World,
 * and its loop has no normal exit. The verbs share no state.
 */
using System.Text;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Persistence;

/// <summary>
/// The "save" verbs of the command line: look inside a save file, make one from JSON, and (for us) write
/// saves in a loop so a test can kill the writer at random moments. Each verb returns the exit status:
/// 0 done, 1 bad input, 2 wrong usage.
/// </summary>
public static class SaveInspector
{
    public const string Usage = """
        usage: tailwhip save dump FILE          print the save in FILE as JSON
               tailwhip save write JSON FILE    write a save file FILE from the JSON in file JSON
               tailwhip save soak DIR           save PlayerData.dat in DIR again and again until stopped,
                                                one more coin in slot 0 each time (a crash-safety check)
        """;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // The patterns match on length as well as on the verb, so "dump" without a file, or with
        // two, falls to the default case and returns 2.
        switch (args)
        {
            case ["dump", var file]: return Dump(file, output, errors);
            case ["write", var json, var file]: return Write(json, file, errors);
            case ["soak", var folder]: return Soak(folder, output, errors);
            case ["--help" or "-h" or "help"]:
                output.WriteLine(Usage);
                return 0;
            default:
                errors.WriteLine(args.Count == 0 ? "tailwhip save: say what to do" : $"tailwhip save: cannot '{string.Join(' ', args)}'");
                errors.WriteLine(Usage);
                return 2;
        }
    }

    private static int Dump(string file, TextWriter output, TextWriter errors)
    {
        byte[] content;
        try
        {
            content = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"tailwhip save dump: cannot read {file}: {e.Message}");
            return 1;
        }
        AllSaved save;
        try
        {
            save = SaveFileReader.Read(content, out _);
        }
        catch (Exception e)
        {
            // Damaged bytes can fail in the decoder or in the reader's own record checks, with
            // differing exception types, so whatever is thrown counts as bad input.
            errors.WriteLine($"tailwhip save dump: {file} is not a readable save file: {e.Message}");
            return 1;
        }
        // The JSON goes out before the shape check, so a save with two slots can still be looked
        // at; callers must go by the status, which is then 1 despite the output.
        output.WriteLine(SaveJson.ToJson(save));
        if (SaveFileReader.FindShapeProblem(save) is { } problem)
        {
            errors.WriteLine($"tailwhip save dump: the game would not load {file}: {problem}");
            return 1;
        }
        return 0;
    }

    private static int Write(string jsonFile, string file, TextWriter errors)
    {
        string json;
        try
        {
            json = File.ReadAllText(jsonFile, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"tailwhip save write: cannot read {jsonFile}: {e.Message}");
            return 1;
        }
        AllSaved save;
        try
        {
            save = SaveJson.FromJson(json);
        }
        catch (FormatException e)
        {
            errors.WriteLine($"tailwhip save write: {jsonFile}: {e.Message}");
            return 1;
        }
        // A save the game would have to mend on loading is not what the author meant: say what is wrong instead.
        if (SaveFileReader.FindShapeProblem(save) is { } shape)
        {
            errors.WriteLine($"tailwhip save write: {jsonFile}: {shape}");
            return 1;
        }
        // The pattern matches only a list with at least one entry, so a single repair is enough to
        // refuse the save before FILE is touched.
        if (SaveRepair.Repair(save) is [_, ..] repairs)
        {
            errors.WriteLine($"tailwhip save write: {jsonFile}: the game cannot use this save as it stands: {string.Join("; ", repairs)}");
            return 1;
        }
        try
        {
            // The whole stream is built in memory first, so a failure while serializing happens
            // before the file write starts.
            AtomicFile.WriteAllBytes(file, SaveFileWriter.ToBytes(save));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"tailwhip save write: cannot write {file}: {e.Message}");
            return 1;
        }
        return 0;
    }

    private static int Soak(string folder, TextWriter output, TextWriter errors)
    {
        if (!Directory.Exists(folder))
        {
            errors.WriteLine($"tailwhip save soak: there is no folder {folder}");
            return 1;
        }
        var world = new World(Prefs.InMemory());
        var save = world.CreateObject("SaveObj").AddComponent(new SaveScript { Folder = Path.GetFullPath(folder) });
        save.LoadToTempData();
        // Taken once, after loading, so the loop depends on saving to leave this same slot object
        // in TempData.
        var slot = save.TempData.AllSavedCharacters[0];
        while (true)
        {
            slot.Money++;
            save.SaveFromTempData(false);
            // Printed and flushed only after the save call returns: if the last line is 7, that
            // call had returned, while the one for 8 may have been under way or done.
            output.WriteLine(slot.Money);
            output.Flush();
        }
    }
}
