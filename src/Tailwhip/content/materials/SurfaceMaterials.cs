using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Content.Materials;

/// <summary>
/// The materials parks and props are built of. Each lays its picture in world metres (one tile of it covers
/// the metres its name says), so a bank, a box or a floor shows planks and joints at their true size whatever
/// the piece's size, and pieces side by side line up. Pieces share these; a map recolours a surface by
/// <see cref="Material.Clone"/>, never by changing one of these.
/// </summary>
public static class SurfaceMaterials
{
    private const float ConcreteSlabMetres = 2f;
    private const float PlankTileMetres = 1.2f;    // eight planks of 15 cm
    private const float SteelTileMetres = 1f;
    private const float AsphaltTileMetres = 2.5f;
    private const float BrickTileMetres = 1.2f;    // five bricks of 24 cm, sixteen courses of 7.5 cm
    private const float GrassTileMetres = 2f;
    private const float WaterTileMetres = 5f;

    /// <summary>Poured floor slabs, 2 m square, with saw-cut joints and stains.</summary>
    public static readonly Material Concrete = World("Concrete", new Color(0.76f, 0.76f, 0.74f), SurfaceTextures.Concrete, ConcreteSlabMetres);

    /// <summary>Finer, lighter concrete for ledges, steps and curbs: the same mix cast in smaller pieces.</summary>
    public static readonly Material CastConcrete = World("CastConcrete", new Color(0.86f, 0.85f, 0.82f), SurfaceTextures.Concrete, ConcreteSlabMetres * 0.5f);

    /// <summary>Dark, wet-looking concrete: under water, in shade under bridges.</summary>
    public static readonly Material DarkConcrete = World("DarkConcrete", new Color(0.55f, 0.57f, 0.56f), SurfaceTextures.Concrete, ConcreteSlabMetres);

    /// <summary>Raw planks on banks, kickers and decks.</summary>
    public static readonly Material RawWood = World("RawWood", Color.White, SurfaceTextures.RawWood, PlankTileMetres);

    /// <summary>Raw planks on curved transitions; laid along the curve by the piece's own coordinates.</summary>
    public static readonly Material TransitionWood = Along("TransitionWood", new Color(1f, 0.97f, 0.93f), SurfaceTextures.RawWood, PlankTileMetres);

    /// <summary>Older, darker planks for decks and platforms.</summary>
    public static readonly Material DeckWood = World("DeckWood", new Color(0.80f, 0.76f, 0.72f), SurfaceTextures.RawWood, PlankTileMetres);

    public static readonly Material BluePaintedWood = Painted("BluePaint", new Color(0.22f, 0.42f, 0.70f));
    public static readonly Material TealPaintedWood = Painted("TealPaint", new Color(0.30f, 0.54f, 0.60f));
    public static readonly Material RedPaintedWood = Painted("RedPaint", new Color(0.66f, 0.30f, 0.24f));
    public static readonly Material GreenPaintedWood = Painted("GreenPaint", new Color(0.26f, 0.52f, 0.34f));

    /// <summary>Worn, brushed steel: rails, copings, frames.</summary>
    public static readonly Material Steel = World("Steel", new Color(0.82f, 0.85f, 0.90f), SurfaceTextures.Steel, SteelTileMetres);

    /// <summary>Polished coping steel, brighter where it has been ground.</summary>
    public static readonly Material BrightSteel = World("BrightSteel", Color.White, SurfaceTextures.Steel, SteelTileMetres);

    /// <summary>Painted dark grey steel: lift frames, crane legs, lamp posts.</summary>
    public static readonly Material DarkSteel = World("DarkSteel", new Color(0.44f, 0.46f, 0.50f), SurfaceTextures.Steel, SteelTileMetres);

    /// <summary>Yellow safety paint over steel.</summary>
    public static readonly Material YellowSteel = World("YellowSteel", new Color(1.0f, 0.80f, 0.22f), SurfaceTextures.Steel, SteelTileMetres);

    /// <summary>Yellow curb paint over cast concrete.</summary>
    public static readonly Material CurbPaint = World("CurbPaint", new Color(1f, 0.86f, 0.30f), SurfaceTextures.Concrete, ConcreteSlabMetres * 0.5f);

    public static readonly Material Asphalt = World("Asphalt", Color.White, SurfaceTextures.Asphalt, AsphaltTileMetres);
    public static readonly Material Brick = World("Brick", Color.White, SurfaceTextures.Brick, BrickTileMetres);
    public static readonly Material Grass = World("Grass", Color.White, SurfaceTextures.Grass, GrassTileMetres);

    /// <summary>Harbour water: see-through, so the bed shows darker beneath it.</summary>
    public static readonly Material Water = World("Water", new Color(0.30f, 0.62f, 0.72f, 0.80f), SurfaceTextures.Water, WaterTileMetres);

    /// <summary>Whether a surface is metal, which throws sparks when ground.</summary>
    public static bool IsMetal(Material material) =>
        material == Steel || material == BrightSteel || material == DarkSteel || material == YellowSteel;

    /// <summary>A material of its own that lays a picture in world metres, one tile over <paramref name="tileMetres"/>.</summary>
    public static Material World(string name, Color tint, Picture picture, float tileMetres) =>
        new(name, tint, picture) { Mapping = UvMapping.World, TextureScale = Vec2.One / tileMetres };

    /// <summary>Planks under a coat of paint of this colour.</summary>
    public static Material Painted(string name, Color paint) =>
        World(name, Color.White, SurfaceTextures.PaintedWood(paint), PlankTileMetres);

    private static Material Along(string name, Color tint, Picture picture, float tileMetres) =>
        new(name, tint, picture) { Mapping = UvMapping.Mesh, TextureScale = Vec2.One / tileMetres };
}
