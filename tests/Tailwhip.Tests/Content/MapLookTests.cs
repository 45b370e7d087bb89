/*
 * Applies map looks to empty worlds and compares the render settings and sun that come out. Lit
 * makes a new world for every look, so two results can be held side by side without sharing
 * settings. Most checks are relations, such as darker or flatter, and leave the exact colours free
 * to change.
 */
using Tailwhip.Content.Look;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Tests.Content;

public class MapLookTests
{
    private static (RenderSettings Settings, Light Sun) Lit(MapLook look)
    {
        var world = new World(randomSeed: 1);
        var sun = look.Apply(world);
        return (Renderer.Of(world).Settings, sun);
    }

    /// <summary>
    /// A plain sum of the channels, 3 for white. It has no weighting for the eye and serves only to
    /// compare two colours.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;

    [Theory]
    [InlineData(TimeOfDay.Morning, false)]
    [InlineData(TimeOfDay.Day, false)]
    [InlineData(TimeOfDay.Dusk, true)]
    [InlineData(TimeOfDay.Night, true)]
    public void Each_time_of_day_hazes_into_its_own_horizon_and_lights_lamps_only_after_sunset(TimeOfDay time, bool lamps)
    {
        var (settings, sun) = Lit(new MapLook { TimeOfDay = time });
        // Fog in the horizon's colour lets distant things fade into the sky without a visible
        // edge.
        Assert.Equal(settings.SkyHorizonColor, settings.FogColor);
        Assert.Equal(lamps, settings.PointLightsOn);
        Assert.Equal("Sun", sun.Object.Name);
        // The light comes down onto the park, never up from under it.
        Assert.True(sun.Direction.Y < -0.1f, $"{time}: the sun shines along {sun.Direction}");
        // What faces the sky gets more of the ambient light than what faces the ground.
        Assert.True(Brightness(settings.AmbientLight) > Brightness(settings.AmbientGroundLight));
    }

    [Fact]
    public void Dusk_sits_lower_and_night_is_darker_and_starrier_than_day()
    {
        var (day, daySun) = Lit(new MapLook());
        var (_, duskSun) = Lit(new MapLook { TimeOfDay = TimeOfDay.Dusk });
        var (night, nightSun) = Lit(new MapLook { TimeOfDay = TimeOfDay.Night });
        // Direction is the way the light travels, so Y is negative, and a value nearer zero means
        // a lower sun.
        Assert.True(duskSun.Direction.Y > daySun.Direction.Y, "the dusk sun is lower, so its light runs flatter");
        Assert.True(nightSun.Intensity < daySun.Intensity * 0.5f);
        Assert.True(Brightness(night.SkyTopColor) < Brightness(day.SkyTopColor) * 0.25f);
        Assert.True(night.Stars > day.Stars);
    }

    [Fact]
    public void A_tint_and_the_overrides_change_only_what_they_name()
    {
        var (plain, plainSun) = Lit(new MapLook());
        var (tinted, tintedSun) = Lit(new MapLook { Tint = new Color(1f, 0.5f, 1f), FogDensity = 0.02f, Clouds = 2f, SunHeading = 90f });
        // The tint multiplies channel by channel: green is halved, while red, tinted by 1, stays
        // as it was. The sun's colour follows the same rule.
        Assert.Equal(plain.SkyTopColor.G * 0.5f, tinted.SkyTopColor.G, 4);
        Assert.Equal(plain.SkyTopColor.R, tinted.SkyTopColor.R, 4);
        Assert.Equal(plainSun.Color.G * 0.5f, tintedSun.Color.G, 4);
        Assert.Equal(0.02f, tinted.FogDensity);
        // A cloud value of 2 is held to full cover, 1.
        Assert.Equal(1f, tinted.CloudCover);
        // Heading 90 sends the light east: its level part points along +x.
        Assert.True(tintedSun.Direction.X > 0.5f && MathF.Abs(tintedSun.Direction.Z) < 0.01f, $"{tintedSun.Direction}");
    }
}
