namespace Tailwhip.Ads;

/// <summary>What a house ad promotes, which decides how its clip is drawn.</summary>
public enum HouseAdTheme
{
    /// <summary>A flight over one of our maps.</summary>
    Map,

    /// <summary>The rider turning in a new outfit.</summary>
    Outfit,

    /// <summary>Scooter parts, one after another on a turntable.</summary>
    Parts,

    /// <summary>A park growing piece by piece in the park editor.</summary>
    Editor,
}
