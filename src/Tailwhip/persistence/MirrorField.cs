using Tailwhip.Engine.Storage;

namespace Tailwhip.Persistence;

/// <summary>
/// One member of a character slot as the mirror keeps it: under "Char" + slot + its key, an array one key per
/// entry with the index appended. Storing and loading go through the same entry, so the two never disagree
/// about a key's name. A null text is stored as the empty string; a flag as 1 or 0, and only 1 reads as set.
/// </summary>
internal sealed class MirrorField
{
    private readonly Action<Prefs, int, SavedCharacter> _store;
    private readonly Action<Prefs, int, SavedCharacter> _load;

    private MirrorField(Action<Prefs, int, SavedCharacter> store, Action<Prefs, int, SavedCharacter> load)
    {
        _store = store;
        _load = load;
    }

    public void Store(Prefs prefs, int slot, SavedCharacter c) => _store(prefs, slot, c);

    public void Load(Prefs prefs, int slot, SavedCharacter c) => _load(prefs, slot, c);

    public static MirrorField Int(string key, Func<SavedCharacter, int> get, Action<SavedCharacter, int> set) => new(
        (p, n, c) => p.SetInt(PrefsKeys.Char(n, key), get(c)),
        (p, n, c) => set(c, p.GetInt(PrefsKeys.Char(n, key))));

    public static MirrorField Text(string key, Func<SavedCharacter, string?> get, Action<SavedCharacter, string> set) => new(
        (p, n, c) => p.SetString(PrefsKeys.Char(n, key), get(c) ?? ""),
        (p, n, c) => set(c, p.GetString(PrefsKeys.Char(n, key))));

    /// <summary>Entries are stored for the array's current length and read back into the array it has then.</summary>
    public static MirrorField Ints(string key, Func<SavedCharacter, int[]?> get) => new(
        (p, n, c) =>
        {
            if (get(c) is not { } a) return;
            for (int i = 0; i < a.Length; i++) p.SetInt(PrefsKeys.Char(n, key, i), a[i]);
        },
        (p, n, c) =>
        {
            if (get(c) is not { } a) return;
            for (int i = 0; i < a.Length; i++) a[i] = p.GetInt(PrefsKeys.Char(n, key, i));
        });

    public static MirrorField Floats(string key, Func<SavedCharacter, float[]?> get) => new(
        (p, n, c) =>
        {
            if (get(c) is not { } a) return;
            for (int i = 0; i < a.Length; i++) p.SetFloat(PrefsKeys.Char(n, key, i), a[i]);
        },
        (p, n, c) =>
        {
            if (get(c) is not { } a) return;
            for (int i = 0; i < a.Length; i++) a[i] = p.GetFloat(PrefsKeys.Char(n, key, i));
        });

    public static MirrorField Texts(string key, Func<SavedCharacter, string?[]?> get) => new(
        (p, n, c) =>
        {
            if (get(c) is not { } a) return;
            for (int i = 0; i < a.Length; i++) p.SetString(PrefsKeys.Char(n, key, i), a[i] ?? "");
        },
        (p, n, c) =>
        {
            if (get(c) is not { } a) return;
            for (int i = 0; i < a.Length; i++) a[i] = p.GetString(PrefsKeys.Char(n, key, i));
        });

    public static MirrorField Flags(string key, Func<SavedCharacter, bool[]?> get) => new(
        (p, n, c) =>
        {
            if (get(c) is not { } a) return;
            for (int i = 0; i < a.Length; i++) p.SetInt(PrefsKeys.Char(n, key, i), a[i] ? 1 : 0);
        },
        (p, n, c) =>
        {
            if (get(c) is not { } a) return;
            for (int i = 0; i < a.Length; i++) a[i] = p.GetInt(PrefsKeys.Char(n, key, i)) == 1;
        });
}
