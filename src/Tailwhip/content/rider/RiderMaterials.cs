using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Content.Rider;

/// <summary>
/// The materials of the rider and its scooter. They are shared by every rider model and rag doll the game
/// makes, so a colour picked in the shop shows on the rider in the level. The names matter: a face's skin
/// material contains "Body", a shirt's logo patch contains "Logo", and the customisation skips both when it
/// colours an item.
/// </summary>
public sealed class RiderMaterials
{
    private static readonly Lazy<RiderMaterials> s_shared = new(() => new RiderMaterials());

    public static RiderMaterials Shared => s_shared.Value;

    public Material Skin { get; } = new("SkinBody", new Color(0.87f, 0.67f, 0.53f));
    public Material Eyes { get; } = new("Eyes", new Color(0.10f, 0.09f, 0.09f));
    public Material Lips { get; } = new("Lips", new Color(0.72f, 0.40f, 0.38f));
    /// <summary>The hair of every cut: its colour is the rider's hair colour (the brows take it too).</summary>
    public Material Hair { get; } = new("HairColour", new Color(0.23f, 0.15f, 0.09f));

    /// <summary>Shows the chosen shirt logo on every shirt with a logo patch; white, so the picture shows as drawn.</summary>
    public Material ShirtLogo { get; } = new("ShirtLogo", new Color(1f, 1f, 1f));

    /// <summary>The glasses' two lenses, see-through.</summary>
    public Material[] GlassLenses { get; } =
    {
        new("LensLeft", new Color(0.10f, 0.12f, 0.16f, 0.78f)),
        new("LensRight", new Color(0.10f, 0.12f, 0.16f, 0.78f)),
    };

    /// <summary>Takes the steer colour.</summary>
    public Material BikeHandle { get; } = new("SteerPaint", new Color(0.10f, 0.10f, 0.11f));

    /// <summary>Takes the deck colour.</summary>
    public Material BikeDeck { get; } = new("DeckPaint", new Color(0.10f, 0.62f, 0.85f));

    /// <summary>The other scooter colours: 0 handles (grips), 1 pegs, 2 griptape, 3 wheels, 4 wheel rims, 5 wheel rods.</summary>
    public Material[] BikeMainMats { get; } =
    {
        new("Grips", new Color(0.08f, 0.08f, 0.08f)),
        new("Pegs", new Color(0.70f, 0.72f, 0.75f)),
        new("Griptape", new Color(0.13f, 0.13f, 0.13f)),
        new("Wheels", new Color(0.12f, 0.12f, 0.12f)),
        new("Rims", new Color(0.80f, 0.80f, 0.82f)),
        new("Rods", new Color(0.55f, 0.56f, 0.58f)),
    };
}
