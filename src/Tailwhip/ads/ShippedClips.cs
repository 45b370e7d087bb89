/*
 * Holds the default playlist ShippedAdReel falls back on when it is given no clips of its own.
 */
using Tailwhip.Engine.Math;

namespace Tailwhip.Ads;

/// <summary>The house ads shipped inside the game: our maps, outfits, scooter parts and the park editor.</summary>
public static class ShippedClips
{
    /// <summary>
    /// The colours must stay above All: static fields initialise in textual order, so a colour
    /// declared below it would still be unset when the clips are built.
    /// </summary>
    private static readonly Color Yellow = Color.FromBytes(255, 199, 44);
    private static readonly Color Red = Color.FromBytes(232, 84, 76);
    private static readonly Color Blue = Color.FromBytes(84, 160, 232);
    private static readonly Color Green = Color.FromBytes(84, 200, 120);

    /// <summary>
    /// The reel takes turns in list order with one cursor for both kinds, so reordering changes
    /// what plays next. Removing a kind's last clip makes its placement fail to load with NO_FILL.
    /// </summary>
    public static readonly IReadOnlyList<HouseAdClip> All = new HouseAdClip[]
    {
        new("reel-training-park", false, 10f, HouseAdTheme.Map, "Training Park",
            ["Banks, rails and a vert spine behind the walls.", "Learn every trick where the concrete is kind."], Yellow),
        new("reel-outfits", false, 12f, HouseAdTheme.Outfit, "New outfits in the shop",
            ["Shirts, trousers and helmets in every colour.", "Pay with the coins you earn riding."], Red),
        new("reel-park-editor", false, 15f, HouseAdTheme.Editor, "Build your own park",
            ["Place ramps, rails and boxes where you want them.", "Keep up to ten parks and ride them any time."], Green),
        new("reel-scooter-parts", true, 15f, HouseAdTheme.Parts, "Scooter parts",
            ["New wheels, decks and bars for your scooter.", "Paint them, then take them to the park."], Blue),
        new("reel-harbour-yard", true, 20f, HouseAdTheme.Map, "Harbour Yard",
            ["Ride the lift to the top of the tower.", "Drop in 16 metres down to the quay.", "Mind the water."], Yellow),
    };
}
