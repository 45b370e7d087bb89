namespace Tailwhip.Content.Look;

/// <summary>When a map is ridden: where the sun stands, the colours of the sky and the light, and whether the lamps are on.</summary>
public enum TimeOfDay
{
    /// <summary>Low, cool sun and a pale sky.</summary>
    Morning,

    /// <summary>High afternoon sun under a blue sky with a few clouds.</summary>
    Day,

    /// <summary>The sun on the horizon, an orange sky, long shadows and the lamps coming on.</summary>
    Dusk,

    /// <summary>A blue moonlight, stars, and the lamps doing most of the work.</summary>
    Night,
}
