using System.Formats.Nrbf;

namespace Tailwhip.Persistence;

/// <summary>
/// Reads a save file with the platform's safe MS-NRBF decoder, which never creates types by name: we walk
/// its records ourselves. Members are matched by name; a member we do not know is skipped and one the
/// stream does not carry stays null or zero. A record met twice (a shared string or array) is read once
/// and shared again, so writing the result gives the same stream back.
/// </summary>
internal sealed class SaveFileReader
{
    private readonly Dictionary<SerializationRecordId, object> _read = new();

    private SaveFileReader() { }

    /// <summary>The graph in <paramref name="content"/>; throws on anything that is not a save stream.</summary>
    /// <param name="hadTrickMix">False when the save carried no trick order (older saves).</param>
    public static AllSaved Read(ReadOnlySpan<byte> content, out bool hadTrickMix)
    {
        using var stream = new MemoryStream(content.ToArray(), writable: false);
        return Read(stream, out hadTrickMix);
    }

    public static AllSaved Read(Stream stream, out bool hadTrickMix)
    {
        ClassRecord root = NrbfDecoder.DecodeClassRecord(stream, leaveOpen: true);
        return new SaveFileReader().ReadAllSaved(root, out hadTrickMix);
    }

    private AllSaved ReadAllSaved(ClassRecord r, out bool hadTrickMix)
    {
        Expect(r, SaveLayout.AllSaved);
        var s = AllSaved.Blank();
        if (r.HasMember("SaveVersion")) s.SaveVersion = r.GetSingle("SaveVersion");
        s.LastDailyGiftDate = Text(r, "LastDailyGiftDate");
        if (r.HasMember("LastDailyGiftSize")) s.LastDailyGiftSize = r.GetInt32("LastDailyGiftSize");
        s.AllSavedCharacters = Slots(r, "AllSavedCharacters")!;
        s.SavedTrickMix = Primitives<int>(r, "SavedTrickMix")!;
        hadTrickMix = s.SavedTrickMix != null;
        return s;
    }

    private SavedCharacter ReadCharacter(ClassRecord r)
    {
        if (_read.TryGetValue(r.Id, out var done)) return (SavedCharacter)done;
        Expect(r, SaveLayout.SavedCharacter);
        var c = SavedCharacter.Blank();
        _read[r.Id] = c;
        c.Name = Text(r, "Name");
        if (r.HasMember("Money")) c.Money = r.GetInt32("Money");
        if (r.HasMember("AccumulatedMoney")) c.AccumulatedMoney = r.GetInt32("AccumulatedMoney");
        c.Challenges = Primitives<float>(r, "Challenges")!;
        c.Skills = Primitives<int>(r, "Skills")!;
        if (Record(r, "CurrentAppearance") is { } appearance) c.CurrentAppearance = ReadAppearance(appearance);
        if (Record(r, "CurrentBike") is { } bike) c.CurrentBike = ReadBike(bike);
        c.BoughtClothing = Texts(r, "BoughtClothing")!;
        c.BoughtAccessories = Texts(r, "BoughtAccessories")!;
        c.BoughtBikeParts = Text(r, "BoughtBikeParts");
        c.BoughtMaps = Primitives<bool>(r, "BoughtMaps")!;
        return c;
    }

    private SavedAppearance ReadAppearance(ClassRecord r)
    {
        if (_read.TryGetValue(r.Id, out var done)) return (SavedAppearance)done;
        Expect(r, SaveLayout.SavedAppearance);
        var a = SavedAppearance.Blank();
        _read[r.Id] = a;
        a.Gender = Int(r, "Gender");
        a.Face = Int(r, "Face");
        a.SkinColor = Int(r, "SkinColor");
        a.HairCut = Int(r, "HairCut");
        a.HairColor = Int(r, "HairColor");
        a.HatKind = Int(r, "HatKind");
        a.Hat = Int(r, "Hat");
        a.HatColors = Text(r, "HatColors");
        a.HatLogo = Int(r, "HatLogo");
        a.ShirtKind = Int(r, "ShirtKind");
        a.Shirt = Int(r, "Shirt");
        a.ShirtColors = Text(r, "ShirtColors");
        a.ShirtLogo = Int(r, "ShirtLogo");
        a.PantsKind = Int(r, "PantsKind");
        a.Pants = Int(r, "Pants");
        a.PantsColors = Text(r, "PantsColors");
        a.PantsLogo = Int(r, "PantsLogo");
        a.ShoesKind = Int(r, "ShoesKind");
        a.Shoes = Int(r, "Shoes");
        a.ShoesColors = Text(r, "ShoesColors");
        a.ShoesLogo = Int(r, "ShoesLogo");
        a.AccessoriesEnabled = Primitives<int>(r, "AccessoriesEnabled")!;
        a.AccessoriesColors = Texts(r, "AccessoriesColors")!;
        return a;
    }

    private SavedBike ReadBike(ClassRecord r)
    {
        if (_read.TryGetValue(r.Id, out var done)) return (SavedBike)done;
        Expect(r, SaveLayout.SavedBike);
        var b = SavedBike.Blank();
        _read[r.Id] = b;
        b.BikeSteer = Int(r, "BikeSteer");
        b.BikeSteerColor = Int(r, "BikeSteerColor");
        b.BikeFrontTube = Int(r, "BikeFrontTube");
        b.BikeFrontTubeColor = Int(r, "BikeFrontTubeColor");
        b.BikeMainTube = Int(r, "BikeMainTube");
        b.BikeMainTubeColor = Int(r, "BikeMainTubeColor");
        b.BikeMainMatsColors = Primitives<int>(r, "BikeMainMatsColors")!;
        return b;
    }

    // ---- members -----------------------------------------------------------------------------

    private static void Expect(ClassRecord r, ClassLayout layout)
    {
        // Another writer may have put a namespace before the class name; the bare name decides.
        if (r.TypeName.Name != layout.ClassName)
            throw new InvalidDataException($"expected a {layout.ClassName} record, found '{r.TypeName.FullName}'");
    }

    private static int Int(ClassRecord r, string member) => r.HasMember(member) ? r.GetInt32(member) : 0;

    private static string? Text(ClassRecord r, string member) => r.HasMember(member) ? r.GetString(member) : null;

    private static ClassRecord? Record(ClassRecord r, string member) => r.HasMember(member) ? r.GetClassRecord(member) : null;

    private T[]? Primitives<T>(ClassRecord r, string member) where T : unmanaged
    {
        if (!r.HasMember(member) || r.GetArrayRecord(member) is not { } array) return null;
        if (_read.TryGetValue(array.Id, out var done)) return (T[])done;
        if (array is not SZArrayRecord<T> typed)
            throw new InvalidDataException($"member {member} is not an array of {typeof(T).Name}");
        var values = typed.GetArray();
        _read[array.Id] = values;
        return values;
    }

    private string?[]? Texts(ClassRecord r, string member)
    {
        if (!r.HasMember(member) || r.GetArrayRecord(member) is not { } array) return null;
        if (_read.TryGetValue(array.Id, out var done)) return (string?[])done;
        if (array is not SZArrayRecord<string?> typed)
            throw new InvalidDataException($"member {member} is not an array of strings");
        var values = typed.GetArray();
        _read[array.Id] = values;
        return values;
    }

    private SavedCharacter[]? Slots(ClassRecord r, string member)
    {
        if (!r.HasMember(member) || r.GetArrayRecord(member) is not { } array) return null;
        if (array is not SZArrayRecord<SerializationRecord> typed)
            throw new InvalidDataException($"member {member} is not a one-dimensional array of records");
        var items = typed.GetArray();
        var slots = new SavedCharacter[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            slots[i] = items[i] switch
            {
                null => null!,
                ClassRecord slot => ReadCharacter(slot),
                var other => throw new InvalidDataException($"slot {i} holds a {other.RecordType} record"),
            };
        }
        return slots;
    }

    /// <summary>
    /// Why the game could not use this graph, or null when it can: every screen relies on three slots that
    /// each have their appearance and scooter records.
    /// </summary>
    public static string? FindShapeProblem(AllSaved save)
    {
        if (save.AllSavedCharacters == null) return "the save has no character slots";
        if (save.AllSavedCharacters.Length != AllSaved.SlotCount)
            return $"the save has {save.AllSavedCharacters.Length} character slots instead of {AllSaved.SlotCount}";
        for (int i = 0; i < AllSaved.SlotCount; i++)
        {
            var slot = save.AllSavedCharacters[i];
            if (slot == null) return $"character slot {i} is missing";
            if (slot.CurrentAppearance == null) return $"character slot {i} has no CurrentAppearance";
            if (slot.CurrentBike == null) return $"character slot {i} has no CurrentBike";
        }
        return null;
    }
}
