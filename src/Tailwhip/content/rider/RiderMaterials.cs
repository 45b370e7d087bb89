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
    public Material MaleHair { get; } = new("MaleHair0Hair", new Color(0.23f, 0.15f, 0.09f));
    public Material FemaleHair { get; } = new("FemaleHair0Hair", new Color(0.45f, 0.28f, 0.13f));
    public Material CapMain { get; } = new("Cap0Main", new Color(0.12f, 0.22f, 0.55f));
    public Material CapBrim { get; } = new("Cap0Brim", new Color(0.92f, 0.92f, 0.90f));
    public Material TeeMain { get; } = new("Tee0Main", new Color(0.92f, 0.36f, 0.10f));
    public Material TeeLogo { get; } = new("Tee0Logo", new Color(0.97f, 0.97f, 0.95f));
    public Material HoodieMain { get; } = new("Hoodie0Main", new Color(0.30f, 0.32f, 0.36f));
    public Material HoodieCuffs { get; } = new("Hoodie0Cuffs", new Color(0.15f, 0.15f, 0.17f));
    public Material HoodieLogo { get; } = new("Hoodie0Logo", new Color(0.97f, 0.97f, 0.95f));
    public Material JeansMain { get; } = new("Jeans0Main", new Color(0.20f, 0.27f, 0.45f));
    public Material JeansBelt { get; } = new("Jeans0Belt", new Color(0.16f, 0.11f, 0.08f));
    public Material ShoesMain { get; } = new("Sneakers0Main", new Color(0.85f, 0.12f, 0.12f));
    public Material ShoesSole { get; } = new("Sneakers0Sole", new Color(0.95f, 0.95f, 0.93f));
    public Material ShoesLaces { get; } = new("Sneakers0Laces", new Color(0.97f, 0.97f, 0.97f));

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
