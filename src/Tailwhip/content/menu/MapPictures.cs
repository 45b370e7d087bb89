using System.Buffers.Binary;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;

namespace Tailwhip.Content.Menu;

// Inside Tailwhip.*, a bare "Camera" would name the game's camera folder; this is the renderer's camera.
using RenderCamera = Tailwhip.Engine.Rendering.Camera;

/// <summary>
/// The map carousel's pictures, rendered by the game from each map: a view from above the south-west corner
/// over the whole park. Each is kept in the data folder with a stamp of the map's content, and drawn again at
/// start-up when the map was changed. The exit screen's poster is a low, wide view of the training park.
/// </summary>
public static class MapPictures
{
    /// <summary>Pixels of a carousel picture; its shape is the carousel's (0.253 W by 0.22 W).</summary>
    public const int Width = 512, Height = 445;

    public const int PosterWidth = 1024, PosterHeight = 512;

    /// <summary>Grows when the way pictures are taken changes, so old pictures are taken again.</summary>
    public const int ViewVersion = 3;

    /// <summary>Metres above the ground a picture makes room for; taller surroundings may leave the frame.</summary>
    private const float ParkHeightShown = 6f;

    public const string FolderName = "MapPictures";
    private const uint Magic = 0x504D5754; // "TWMP"

    /// <summary>Looking down onto the park from this many degrees above the horizon, and from the south-west.</summary>
    public const float ViewPitch = 42f, ViewYaw = 35f, PosterPitch = 18f, ViewFieldOfView = 45f;

    // Pictures read or drawn in this run, shared by every menu visit so coming back costs nothing.
    private static readonly Dictionary<string, Picture> Shared = new();

    /// <summary>The carousel's pictures for the maps the game has; a map not drawn yet shows its painted card.</summary>
    public static Picture?[] ForMenu(World world)
    {
        int maps = GameMaps.All.Count;
        var pictures = new Picture?[maps];
        for (int k = 0; k < maps; k++) pictures[k] = Cached(KeyOf(k), Width, Height) ?? Card(k);
        return pictures;
    }

    /// <summary>The exit screen's picture.</summary>
    public static Picture Poster() => Cached("poster", PosterWidth, PosterHeight) ?? Card(0, PosterWidth, PosterHeight);

    /// <summary>
    /// Builds every map in turn and takes its picture again where the map's content no longer matches the
    /// stamp kept with its picture. Needs a window; leaves the world with no scene loaded.
    /// </summary>
    public static int Refresh(World world)
    {
        var renderer = Renderer.Of(world);
        if (!renderer.CanDraw) return 0;
        int drawn = 0;
        for (int k = 0; k < GameMaps.All.Count; k++)
        {
            world.LoadSceneNow(GameMaps.All[k].Scene);
            ulong stamp = ContentStamp(world);
            if (!IsCurrent(KeyOf(k), stamp))
            {
                Take(world, KeyOf(k), stamp, Width, Height, ViewPitch);
                drawn++;
            }
            if (k == 0 && !IsCurrent("poster", stamp)) Take(world, "poster", stamp, PosterWidth, PosterHeight, PosterPitch);
        }
        return drawn;
    }

    private static string KeyOf(int map) => "map" + map.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string? PathOf(string key) =>
        SaveScript.DataFolder is { } folder ? Path.Combine(folder, FolderName, key + ".pic") : null;

    private static void Take(World world, string key, ulong stamp, int width, int height, float pitch)
    {
        var (min, max) = Bounds(world);
        // The park itself fills the picture, not the town around it.
        if (CatchBounds.Of(world) is { } park)
        {
            min = new Vec3(park.Min.X, min.Y, park.Min.Z);
            max = new Vec3(park.Max.X, MathF.Min(max.Y, min.Y + ParkHeightShown), park.Max.Z);
        }
        var settings = Renderer.Of(world).Settings;
        float haze = settings.FogDensity;
        // The picture is taken from far off; the map's haze would wash it out.
        settings.FogDensity = haze * 0.15f;
        var eye = world.CreateObject("MapPictureCamera");
        var view = eye.AddComponent<RenderCamera>();
        view.FieldOfView = ViewFieldOfView;
        view.FarClip = 2000f;
        PlaceOver(eye.Transform, min, max, pitch, width / (float)height);
        // Only this camera draws into the picture; the map's own stays off meanwhile.
        var others = new List<RenderCamera>();
        world.FindComponents(others);
        foreach (var c in others) if (c != view) c.Enabled = false;

        var picture = new Picture(key, width, height);
        bool ok = Renderer.Of(world).RenderToPicture(view, picture);
        foreach (var c in others) if (c != view) c.Enabled = true;
        settings.FogDensity = haze;
        world.Destroy(eye);
        if (!ok) return;
        Shared[key] = picture;
        Store(key, stamp, picture);
    }

    /// <summary>
    /// Puts the eye south of the park, turned a little, looking down at <paramref name="pitch"/> so the park's
    /// box just fills the picture.
    /// </summary>
    public static void PlaceOver(Transform eye, Vec3 min, Vec3 max, float pitch, float aspect)
    {
        Vec3 centre = (min + max) * 0.5f;
        Vec3 size = max - min;
        Quat look = Quat.Euler(pitch, ViewYaw, 0f);
        float pitchRad = pitch * MathF.PI / 180f;
        float tanHalf = MathF.Tan(ViewFieldOfView * 0.5f * MathF.PI / 180f);
        // What the eye has to take in across and up the picture, in metres.
        float across = MathF.Max(size.X, size.Z) * 0.8f;
        float up = MathF.Max(size.X, size.Z) * MathF.Sin(pitchRad) * 0.8f + size.Y * MathF.Cos(pitchRad);
        float distance = MathF.Max(across * 0.5f / (tanHalf * aspect), up * 0.5f / tanHalf);
        eye.SetPositionAndRotation(centre - look * Vec3.Forward * distance, look);
    }

    /// <summary>The box around every drawn piece of the map, metres.</summary>
    private static (Vec3 Min, Vec3 Max) Bounds(World world)
    {
        var renderers = new List<MeshRenderer>();
        world.FindComponents(renderers);
        Vec3 min = new(float.MaxValue, float.MaxValue, float.MaxValue), max = -min;
        foreach (var r in renderers)
        {
            if (r.Mesh is not { VertexCount: > 0 } mesh) continue;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vec3((corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                    (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                Vec3 p = r.Transform.TransformPoint(local);
                min = Vec3.Min(min, p);
                max = Vec3.Max(max, p);
            }
        }
        return min.X > max.X ? (new Vec3(-10f, 0f, -10f), new Vec3(10f, 2f, 10f)) : (min, max);
    }

    /// <summary>A hash of what the map draws: each piece's name, place, turn and mesh size.</summary>
    public static ulong ContentStamp(World world)
    {
        var renderers = new List<MeshRenderer>();
        world.FindComponents(renderers);
        ulong hash = 14695981039346656037UL ^ ViewVersion;
        foreach (var r in renderers)
        {
            hash = Mix(hash, (ulong)r.Object.Name.GetHashCode(StringComparison.Ordinal));
            Vec3 p = r.Transform.Position;
            Quat q = r.Transform.Rotation;
            hash = Mix(hash, (ulong)(long)MathF.Round(p.X * 1000f));
            hash = Mix(hash, (ulong)(long)MathF.Round(p.Y * 1000f));
            hash = Mix(hash, (ulong)(long)MathF.Round(p.Z * 1000f));
            hash = Mix(hash, (ulong)(long)MathF.Round((q.X + q.Y * 3f + q.Z * 7f + q.W * 11f) * 10000f));
            hash = Mix(hash, (ulong)(r.Mesh?.VertexCount ?? 0));
            if (r.Mesh is { } mesh) hash = Mix(hash, (ulong)(long)MathF.Round((mesh.BoundsMax - mesh.BoundsMin).Length * 1000f));
        }
        return hash;
    }

    private static ulong Mix(ulong hash, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            hash ^= (value >> (8 * i)) & 0xFF;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    private static bool IsCurrent(string key, ulong stamp) => ReadHeader(key) is { } header && header.Stamp == stamp;

    private static (ulong Stamp, int Width, int Height)? ReadHeader(string key)
    {
        string? path = PathOf(key);
        if (path == null || !File.Exists(path)) return null;
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> head = stackalloc byte[20];
            if (file.Read(head) != head.Length || BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic) return null;
            return (BinaryPrimitives.ReadUInt64LittleEndian(head[4..]), BinaryPrimitives.ReadInt32LittleEndian(head[12..]), BinaryPrimitives.ReadInt32LittleEndian(head[16..]));
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The kept picture of <paramref name="key"/>, or null when there is none of that size.</summary>
    private static Picture? Cached(string key, int width, int height)
    {
        if (Shared.TryGetValue(key, out var known)) return known;
        string? path = PathOf(key);
        if (path == null || !File.Exists(path)) return null;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            if (bytes.Length != 20 + width * height * 4 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) return null;
            if (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12)) != width || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)) != height) return null;
            var picture = new Picture(key, width, height);
            bytes.AsSpan(20).CopyTo(picture.Pixels);
            picture.MarkChanged();
            Shared[key] = picture;
            return picture;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static void Store(string key, ulong stamp, Picture picture)
    {
        string? path = PathOf(key);
        if (path == null) return;
        var bytes = new byte[20 + picture.Pixels.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(4), stamp);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), picture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), picture.Height);
        picture.Pixels.CopyTo(bytes.AsSpan(20));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Hosting.Log.Warning($"could not keep the picture of {key}: {e.Message}");
        }
    }

    /// <summary>The card a map shows until its picture is taken (a run without a window): sky over concrete and a ramp.</summary>
    public static Picture Card(int map, int width = Width, int height = Height)
    {
        string key = "card" + map.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" + width.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Shared.TryGetValue(key, out var known)) return known;
        var picture = new Picture(key, width, height);
        var paint = new PicturePainter(picture);
        float hue = map * 0.11f % 1f;
        paint.Clear(new Color(0.55f + 0.2f * hue, 0.72f, 0.90f - 0.2f * hue));
        paint.FillPolygon([new Vec2(0f, 0.62f * height), new Vec2(width, 0.55f * height), new Vec2(width, height), new Vec2(0f, height)], new Color(0.62f, 0.62f, 0.60f));
        paint.FillPolygon([new Vec2(0.55f * width, 0.58f * height), new Vec2(0.9f * width, 0.3f * height), new Vec2(0.9f * width, 0.57f * height)], new Color(0.86f, 0.72f, 0.50f));
        picture.MarkChanged();
        Shared[key] = picture;
        return picture;
    }
}
