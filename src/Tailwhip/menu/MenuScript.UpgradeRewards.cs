namespace Tailwhip.Menu;

// What the prize flows ask of the shop: the 100-coin video of the not-enough-coins box, and the free
// clothing prize drawn from the wardrobe and handed over on the item screen.
public sealed partial class MenuScript
{
    /// <summary>The rewarded video whose reward is 100 coins.</summary>
    public const int CoinsVideo = 1;

    partial void WatchAdForCoins()
    {
        RewardedAdKind = CoinsVideo;
        ShowRewardedAd();
    }

    partial void DrawClothingPrize(ref bool drawn)
    {
        var set = ShopSet;
        if (set == null) return;
        int place = World.Random.Range(0, set.ClothesPlaces.Length);
        int kind = World.Random.Range(0, set.ClothesPlaces[place].ClothesKinds.Length);
        // Hat kind 0 is the bare head, which is nothing to win.
        if (place == 0 && kind == 0) kind = 1;
        (RewardInfoInt, RewardInfoInt2) = (place, kind);
        drawn = true;
    }

    partial void ClothingKindName(int place, int kind, ref string name)
    {
        var set = ShopSet;
        if (set == null || (uint)place >= (uint)set.ClothesPlaces.Length) return;
        var kinds = set.ClothesPlaces[place].ClothesKinds;
        if ((uint)kind < (uint)kinds.Length) name = kinds[kind].Name;
    }

    partial void RewardClothing(int place, int kind)
    {
        InUpgradeMenu = true;
        FreeClothingReward = true;
        CurrentClothesPlace = place;
        CurrentClothesKind = kind;
        TakePose(place switch { 0 => HairPosition, 1 => ShirtPosition, 2 => PantsPosition, _ => ShoesPosition });
        LoadBoughtClothing(place, kind);
        ChangeToSaved(2);
        UpgradeMenu = HatKinds * 10 + 1 + place * 10;
    }
}
