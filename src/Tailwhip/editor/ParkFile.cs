/*
 * Moves a park between a settings slot and a JSON text, with the Park record as the form both
 * sides share. Export goes through ReadSlot, Check and ToJson to the file; Import finds the first
 * free slot, then goes through Parse, Read and Check to WriteSlot. Read judges the shape of the
 * text and Check the values, so both directions keep the same limits, and WriteSlot and ToJson
 * rely on that check having passed. Ramp kinds are indices into Offer.Ramps in memory and in the
 * settings, but names in the text.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;

namespace Tailwhip.Editor;

/// <summary>
/// A stored park as a file to share: JSON of one slot's keys, with the ramps' kinds by name so a park keeps
/// its pieces in any copy of the game.
///
/// <code>
/// { "format": "tailwhip-park", "version": 1, "name": "My Park", "basePark": 0,
///   "materials": { "rampSurface": 0, "rampColour1": "RGBA(0.157, 0.157, 0.157, 1.000)", "rampColour2": "...",
///                  "platformSurface": 0, "platformColour1": "...", "platformColour2": "...", "metalColour": "..." },
///   "ramps": [ { "kind": "Bank25", "position": [300, 0.1, 310], "rotation": [0, 45, 0] } ],
///   "start": { "position": [300, 1, 318], "rotation": [0, 180, 0] } }
/// </code>
///
/// Reading is strict: a file that is not this format, is of a newer version, is over 1 MB, holds more than
/// 500 ramps, names a kind the game does not have or places anything outside the park is refused with a
/// message, and nothing of it is stored.
/// </summary>
public static class ParkFile
{
    public const string Format = "tailwhip-park";
    /// <summary>
    /// Read accepts 1 up to this number. Raise it when an entry is added or changes meaning, so
    /// that a game knowing a lower number calls the file newer instead of complaining of an unknown
    /// entry.
    /// </summary>
    public const int Version = 1;
    public const long MaxBytes = 1024 * 1024;
    /// <summary>
    /// Tested in Read before the ramp array is made, and again in Check, which also sees parks that
    /// come from the settings.
    /// </summary>
    public const int MaxRamps = 500;
    public const string FileExtension = ".json";

    /// <summary>How far from the base park's middle anything may stand, across and up, metres.</summary>
    public const float MaxReach = 60f, LowestY = -10f, HighestY = 40f;

    /// <summary>What the game offers a park: its ramp templates by kind, and how many base parks and surfaces there are.</summary>
    public sealed record Offer(string[] Ramps, int BaseParks, int Surfaces);

    /// <summary>One slot's park, as the file holds it.</summary>
    public sealed record Park(string Name, int BasePark, int RampSurface, string RampColour1, string RampColour2,
        int PlatformSurface, string PlatformColour1, string PlatformColour2, string MetalColour,
        (int Kind, Vec3 Position, Vec3 Rotation)[] Ramps, Vec3 StartPosition, Vec3 StartRotation);

    /// <summary>A ramp's name in the file: its template's name without the "Pfb".</summary>
    public static string KindName(string template) => template.EndsWith("Pfb", StringComparison.Ordinal) ? template[..^3] : template;

    // ---- from the settings and back ------------------------------------------------------------

    /// <summary>The park in <paramref name="slot"/>, or the reason there is none to share.</summary>
    public static Park? ReadSlot(Prefs prefs, int slot, Offer offer, out string error)
    {
        error = "";
        // The range is tested first, so SlotTaken is asked about slots 0 to 9 only. The message
        // counts from 1, as the park list does.
        if (slot < 0 || slot >= CreateCostumMapScript.MaxParks || !CreateCostumMapScript.SlotTaken(prefs, slot))
        {
            error = $"There is no park number {slot + 1}.";
            return null;
        }
        string Key(string field) => PrefsKeys.Park(slot, field);
        int[] kinds = PackedArrays.GetIntArray(prefs, Key("Kinds"));
        Vec3[] positions = PackedArrays.GetVec3Array(prefs, Key("Positions"));
        Vec3[] angles = PackedArrays.GetVec3Array(prefs, Key("EulerAngles"));
        // Kinds and positions are paired by index and the longer list is cut: 5 kinds with 3
        // positions give 3 ramps. A missing rotation becomes zero, as it does when the game builds
        // the park.
        int count = System.Math.Min(kinds.Length, positions.Length);
        var ramps = new (int, Vec3, Vec3)[count];
        for (int i = 0; i < count; i++) ramps[i] = (kinds[i], positions[i], i < angles.Length ? angles[i] : Vec3.Zero);
        // The settings hold the base park as index + 1, so a stored 0 becomes -1 here, which Check
        // refuses.
        var park = new Park(prefs.GetString(Key("Name")), prefs.GetInt(Key("Park")) - 1,
            prefs.GetInt(Key("RampMatText")), prefs.GetString(Key("RampMatCol1")), prefs.GetString(Key("RampMatCol2")),
            prefs.GetInt(Key("PlatMatText")), prefs.GetString(Key("PlatMatCol1")), prefs.GetString(Key("PlatMatCol2")),
            prefs.GetString(Key("MetalCol")), ramps,
            PackedArrays.GetVec3(prefs, Key("SpawnPos")), PackedArrays.GetVec3(prefs, Key("SpawnEul")));
        // A stored park passes the same check as a file, so a slot with bad values is refused here
        // rather than written out for others.
        error = Check(park, offer) ?? "";
        return error.Length == 0 ? park : null;
    }

    /// <summary>Stores a checked park in <paramref name="slot"/>, every key of it.</summary>
    public static void WriteSlot(Prefs prefs, int slot, Park park)
    {
        // Nothing is checked here: the caller passes a park that Check has accepted. All fourteen
        // keys of SlotKeys are set, so no value of an earlier park stays behind in the slot.
        // Saving the settings is left to the caller.
        string Key(string field) => PrefsKeys.Park(slot, field);
        prefs.SetInt(Key("Park"), park.BasePark + 1);
        prefs.SetString(Key("Name"), park.Name);
        prefs.SetInt(Key("RampMatText"), park.RampSurface);
        prefs.SetString(Key("RampMatCol1"), park.RampColour1);
        prefs.SetString(Key("RampMatCol2"), park.RampColour2);
        prefs.SetInt(Key("PlatMatText"), park.PlatformSurface);
        prefs.SetString(Key("PlatMatCol1"), park.PlatformColour1);
        prefs.SetString(Key("PlatMatCol2"), park.PlatformColour2);
        prefs.SetString(Key("MetalCol"), park.MetalColour);
        // The three lists come from the same array in the same order, because ramp i is later put
        // together from entry i of each.
        PackedArrays.SetIntArray(prefs, Key("Kinds"), park.Ramps.Select(static r => r.Kind).ToArray());
        PackedArrays.SetVec3Array(prefs, Key("Positions"), park.Ramps.Select(static r => r.Position).ToArray());
        PackedArrays.SetVec3Array(prefs, Key("EulerAngles"), park.Ramps.Select(static r => r.Rotation).ToArray());
        // This key makes the slot count as taken. Check refuses a start at the origin, so a park
        // stored here cannot read as an empty slot.
        PackedArrays.SetVec3(prefs, Key("SpawnPos"), park.StartPosition);
        PackedArrays.SetVec3(prefs, Key("SpawnEul"), park.StartRotation);
    }

    /// <summary>
    /// Reads a park file and stores it in the first free slot; the slot it went to, or -1 with the reason it
    /// was refused (nothing is stored then).
    /// </summary>
    public static int Import(Prefs prefs, string path, Offer offer, out string message)
    {
        // Stored parks leave no gaps, so their count is also the first free slot: with parks in 0,
        // 1 and 2 it is 3. A full list gives 10, and the file is then not even looked at.
        int slot = CreateCostumMapScript.CountParks(prefs);
        if (slot >= CreateCostumMapScript.MaxParks)
        {
            message = "All ten park slots are full: delete a park first.";
            return -1;
        }
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                message = $"There is no file '{path}'.";
                return -1;
            }
            // The size is tested before reading, so that a huge file is not pulled into memory
            // just to be refused.
            if (info.Length > MaxBytes)
            {
                message = "The file is larger than 1 MB, too large for a park.";
                return -1;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"The file cannot be read: {e.Message}";
            return -1;
        }
        // Parse finishes all its checks before WriteSlot sets the first key, so a refused file
        // leaves the settings as they were.
        var park = Parse(bytes, offer, out message);
        if (park == null) return -1;
        WriteSlot(prefs, slot, park);
        message = $"Imported '{DisplayName(park, slot)}' as park {slot + 1}.";
        return slot;
    }

    /// <summary>
    /// A park may have an empty name; the message then uses the default, 'Map 3' for slot 2.
    /// </summary>
    private static string DisplayName(Park park, int slot) => park.Name.Length > 0 ? park.Name : CreateCostumMapScript.DefaultName(slot);

    /// <summary>Writes the park in <paramref name="slot"/> to <paramref name="path"/>, replacing the file whole; false with the reason.</summary>
    public static bool Export(Prefs prefs, int slot, string path, Offer offer, out string message)
    {
        // Reading and checking come before any folder or file is touched, so a refused park leaves
        // an existing target alone.
        var park = ReadSlot(prefs, slot, offer, out message);
        if (park == null) return false;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            // GetDirectoryName gives null for a root path, where there is no folder to make.
            if (folder != null) Directory.CreateDirectory(folder);
            // The text goes to a neighbouring file first and takes the target's name only when
            // complete, so a failed write leaves an earlier export whole.
            string temporary = path + ".tmp";
            // The encoding writes no byte order mark: Parse hands the raw bytes to JsonDocument,
            // which would reject one.
            File.WriteAllText(temporary, ToJson(park, offer), new UTF8Encoding(false));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            message = $"The file cannot be written: {e.Message}";
            return false;
        }
        message = $"Exported '{DisplayName(park, slot)}' to {Path.GetFileName(path)}.";
        return true;
    }

    // ---- the text --------------------------------------------------------------------------------

    public static string ToJson(Park park, Offer offer)
    {
        // Expects a checked park, since each kind is used as an index into offer.Ramps. The entry
        // names written here must also stand in the member lists that Read uses, or the game would
        // refuse its own files.
        using var stream = new MemoryStream();
        // The writer holds text in its own buffer until it is disposed, so this block must end
        // before the stream's bytes are taken.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("format", Format);
            json.WriteNumber("version", Version);
            json.WriteString("name", park.Name);
            json.WriteNumber("basePark", park.BasePark);
            json.WriteStartObject("materials");
            json.WriteNumber("rampSurface", park.RampSurface);
            json.WriteString("rampColour1", park.RampColour1);
            json.WriteString("rampColour2", park.RampColour2);
            json.WriteNumber("platformSurface", park.PlatformSurface);
            json.WriteString("platformColour1", park.PlatformColour1);
            json.WriteString("platformColour2", park.PlatformColour2);
            json.WriteString("metalColour", park.MetalColour);
            json.WriteEndObject();
            json.WriteStartArray("ramps");
            foreach (var (kind, position, rotation) in park.Ramps)
            {
                json.WriteStartObject();
                json.WriteString("kind", KindName(offer.Ramps[kind]));
                WriteVector(json, "position", position);
                WriteVector(json, "rotation", rotation);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartObject("start");
            WriteVector(json, "position", park.StartPosition);
            WriteVector(json, "rotation", park.StartRotation);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// The numbers must be finite, because NaN and infinity have no form in JSON; Check has turned
    /// them away before this point. Very small values come out with an exponent, such as 1E-05,
    /// which JSON allows.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter json, string name, Vec3 v)
    {
        json.WriteStartArray(name);
        // The shortest text that reads back as the same float, so a shared park is the same to the bit.
        json.WriteRawValue(v.X.ToString("R", CultureInfo.InvariantCulture));
        json.WriteRawValue(v.Y.ToString("R", CultureInfo.InvariantCulture));
        json.WriteRawValue(v.Z.ToString("R", CultureInfo.InvariantCulture));
        json.WriteEndArray();
    }

    /// <summary>A park from a file's bytes, checked whole; null with the reason it is refused.</summary>
    public static Park? Parse(ReadOnlySpan<byte> bytes, Offer offer, out string error)
    {
        // Import has already looked at the file's length; this covers bytes handed in directly and
        // a file that grew in between.
        if (bytes.Length > MaxBytes)
        {
            error = "The file is larger than 1 MB, too large for a park.";
            return null;
        }
        try
        {
            // A valid park nests four deep: the park, its ramp list, a ramp, that ramp's position.
            // Nesting beyond 8 raises JsonException and is reported as NotAPark.
            using var document = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            // Read must copy out all it needs, as its elements are unusable once the document is
            // disposed on leaving this block.
            var park = Read(document.RootElement, offer);
            error = Check(park, offer) ?? "";
            return error.Length == 0 ? park : null;
        }
        catch (JsonException)
        {
            error = NotAPark;
            return null;
        }
        catch (ParkFileException e)
        {
            error = e.Message;
            return null;
        }
    }

    public const string NotAPark = "This is not a Tailwhip park file.";

    /// <summary>
    /// Carries a refusal from the nested readers straight up to Parse, which turns it into the
    /// error text; Read is called from nowhere else.
    /// </summary>
    private sealed class ParkFileException(string message) : Exception(message);

    /// <summary>
    /// The entries each object may have; OnlyMembers refuses others. An entry added to ToJson has
    /// to be added here as well.
    /// </summary>
    private static readonly string[] TopMembers = ["format", "version", "name", "basePark", "materials", "ramps", "start"];
    private static readonly string[] MaterialMembers = ["rampSurface", "rampColour1", "rampColour2", "platformSurface", "platformColour1", "platformColour2", "metalColour"];
    private static readonly string[] RampMembers = ["kind", "position", "rotation"];
    private static readonly string[] StartMembers = ["position", "rotation"];

    /// <summary>
    /// Checks the shape and types of the text and stops at the first fault by throwing; whether the
    /// values lie in range is left to Check.
    /// </summary>
    private static Park Read(JsonElement root, Offer offer)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format)
            || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
            throw new ParkFileException(NotAPark);
        if (!root.TryGetProperty("version", out var versionElement) || !versionElement.TryGetInt32(out int version) || version < 1)
            throw new ParkFileException(NotAPark);
        // This comes before OnlyMembers, so a version 2 file with new entries is called newer
        // rather than faulted for an unknown entry.
        if (version > Version)
            throw new ParkFileException($"This park was made by a newer version of the game (park file version {version}); this game reads version {Version}.");
        OnlyMembers(root, TopMembers, "the park");

        var materials = Member(root, "materials", JsonValueKind.Object, "the park");
        OnlyMembers(materials, MaterialMembers, "the materials");
        var rampsElement = Member(root, "ramps", JsonValueKind.Array, "the park");
        int count = rampsElement.GetArrayLength();
        // The length is known without reading the ramps, so an overlong list is refused before an
        // array is made for it.
        if (count > MaxRamps) throw new ParkFileException($"The park has {count} ramps; a park holds at most {MaxRamps}.");
        var ramps = new (int, Vec3, Vec3)[count];
        int i = 0;
        foreach (var ramp in rampsElement.EnumerateArray())
        {
            // Names the ramp in messages, counted from 1: the first entry is 'ramp 1'.
            string where = $"ramp {i + 1}";
            if (ramp.ValueKind != JsonValueKind.Object) throw new ParkFileException($"Ramp {i + 1} is not a ramp.");
            OnlyMembers(ramp, RampMembers, where);
            string kindName = Text(ramp, "kind", where);
            // Both sides are compared without the suffix, so 'Bank25' finds the template
            // 'Bank25Pfb' at whatever index this game has it. Case matters, and the first match
            // wins.
            int kind = Array.FindIndex(offer.Ramps, t => KindName(t) == kindName);
            if (kind < 0) throw new ParkFileException($"Ramp {i + 1} is of a kind the game does not have: '{kindName}'.");
            ramps[i] = (kind, Vector(ramp, "position", where), Vector(ramp, "rotation", where));
            i++;
        }
        var start = Member(root, "start", JsonValueKind.Object, "the park");
        OnlyMembers(start, StartMembers, "the start");
        return new Park(Text(root, "name", "the park"), Whole(root, "basePark", "the park"),
            Whole(materials, "rampSurface", "the materials"), Text(materials, "rampColour1", "the materials"), Text(materials, "rampColour2", "the materials"),
            Whole(materials, "platformSurface", "the materials"), Text(materials, "platformColour1", "the materials"), Text(materials, "platformColour2", "the materials"),
            Text(materials, "metalColour", "the materials"), ramps, Vector(start, "position", "the start"), Vector(start, "rotation", "the start"));
    }

    /// <summary>
    /// Refusing unknown names catches a misspelt entry by its own name, before the right one is
    /// reported as missing. The comparison is exact, case included.
    /// </summary>
    private static void OnlyMembers(JsonElement element, string[] allowed, string where)
    {
        foreach (var member in element.EnumerateObject())
            if (Array.IndexOf(allowed, member.Name) < 0) throw new ParkFileException($"Unknown entry '{member.Name}' in {where}.");
    }

    /// <summary>
    /// Gets a required entry of the given kind or throws. JSON null counts as the wrong kind, not
    /// as missing, and when an entry is repeated TryGetProperty gives the last one.
    /// </summary>
    private static JsonElement Member(JsonElement element, string name, JsonValueKind kind, string where)
    {
        if (!element.TryGetProperty(name, out var value)) throw new ParkFileException($"'{name}' is missing from {where}.");
        if (value.ValueKind != kind) throw new ParkFileException($"'{name}' in {where} is not {Article(kind)}.");
        return value;
    }

    /// <summary>
    /// Words the expected kind for Member's message. Callers ask for objects, arrays, strings and
    /// numbers, so the last arm stands for a number.
    /// </summary>
    private static string Article(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        _ => "a number",
    };

    /// <summary>
    /// Member has already refused JSON null, so the empty fallback serves only to satisfy the
    /// nullable return type.
    /// </summary>
    private static string Text(JsonElement element, string name, string where) => Member(element, name, JsonValueKind.String, where).GetString() ?? "";

    private static int Whole(JsonElement element, string name, string where)
    {
        var value = Member(element, name, JsonValueKind.Number, where);
        // TryGetInt32 fails on fractions such as 1.5 and on numbers beyond 32 bits such as
        // 3000000000.
        if (!value.TryGetInt32(out int number)) throw new ParkFileException($"'{name}' in {where} is not a whole number.");
        return number;
    }

    private static Vec3 Vector(JsonElement element, string name, string where)
    {
        var value = Member(element, name, JsonValueKind.Array, where);
        // Exactly three numbers are needed: the loop below writes into a span of three by index,
        // and the result reads all of them.
        if (value.GetArrayLength() != 3) throw new ParkFileException($"'{name}' of {where} does not have three numbers.");
        Span<float> parts = stackalloc float[3];
        int i = 0;
        foreach (var part in value.EnumerateArray())
        {
            // A number too large for a float, such as 1e60, can be read successfully as infinity,
            // so IsFinite is tested as well. The kind test comes first because TryGetSingle throws
            // on an element that is not a number.
            if (part.ValueKind != JsonValueKind.Number || !part.TryGetSingle(out parts[i]) || !float.IsFinite(parts[i]))
                throw new ParkFileException($"'{name}' of {where} holds something that is not a finite number.");
            i++;
        }
        return new Vec3(parts[0], parts[1], parts[2]);
    }

    /// <summary>What is wrong with a park the game would store, or null when nothing is.</summary>
    public static string? Check(Park park, Offer offer)
    {
        // The first fault found is the one returned, so the order of the tests decides the
        // message. Length counts UTF-16 units, so a character outside the basic plane counts as
        // two. An empty name passes.
        if (park.Name.Length > CreateCostumMapScript.MaxNameLength)
            return $"The park's name is longer than {CreateCostumMapScript.MaxNameLength} characters.";
        if (park.Name.Any(char.IsControl)) return "The park's name holds characters that cannot be shown.";
        // The cast to uint tests both ends at once: -1 becomes 4294967295 and fails like any
        // number that is too high.
        if ((uint)park.BasePark >= (uint)offer.BaseParks) return $"The park is built on base park {park.BasePark}, which the game does not have.";
        if ((uint)park.RampSurface >= (uint)offer.Surfaces || (uint)park.PlatformSurface >= (uint)offer.Surfaces)
            return "The park's materials name a surface the game does not have.";
        // Stricter than StringToColor, which shows a text it cannot read as white; here such a
        // text refuses the whole park.
        foreach (string colour in (ReadOnlySpan<string>)[park.RampColour1, park.RampColour2, park.PlatformColour1, park.PlatformColour2, park.MetalColour])
            if (!ColorText.TryParse(colour, out _)) return $"'{colour}' is not a colour text.";
        // SavePark stores nothing without a ramp either, so a park has at least one on both ways
        // in.
        if (park.Ramps.Length == 0) return "The park has no ramps.";
        if (park.Ramps.Length > MaxRamps) return $"The park has {park.Ramps.Length} ramps; a park holds at most {MaxRamps}.";
        for (int i = 0; i < park.Ramps.Length; i++)
        {
            var (kind, position, rotation) = park.Ramps[i];
            // This must hold before ToJson, which looks up the template's name by this index.
            if ((uint)kind >= (uint)offer.Ramps.Length) return $"Ramp {i + 1} is of a kind the game does not have.";
            // InPark would be false for NaN too, so testing for finite numbers first gives the
            // message that fits. The rotation has no other limit.
            if (!position.IsFinite || !rotation.IsFinite) return $"Ramp {i + 1} has a position or rotation that is not a finite number.";
            if (!InPark(position)) return $"Ramp {i + 1} stands outside the park.";
        }
        if (!park.StartPosition.IsFinite || !park.StartRotation.IsFinite) return "The start has a position or rotation that is not a finite number.";
        // A start at the origin would make the stored slot read as empty. With the middle at 300,
        // 300 InPark refuses it as well; the first test keeps the rule should the park's place or
        // reach change.
        if (park.StartPosition.LengthSquared < CreateCostumMapScript.EmptySlotSquared || !InPark(park.StartPosition)) return "The start stands outside the park.";
        return null;
    }

    /// <summary>
    /// The area is a square, not a circle, and its edges count as inside: X and Z from 240 to 360,
    /// Y from -10 to 40. So (360, 40, 240) is in, although that corner is about 85 metres across
    /// from the middle. Height is taken as it is, not relative to the base park.
    /// </summary>
    private static bool InPark(Vec3 at)
    {
        Vec3 middle = CreateCostumMapScript.BaseParkPosition;
        return MathF.Abs(at.X - middle.X) <= MaxReach && MathF.Abs(at.Z - middle.Z) <= MaxReach && at.Y >= LowestY && at.Y <= HighestY;
    }
}
