using System.Numerics;

namespace Velumbra.Platform;

/// <summary>
/// A picture: RGBA pixels (row-major, top row first, straight alpha) made in code at start-up.
/// Backends upload it once and keep their handle in <see cref="BackendHandle"/>. A sprite that can be painted
/// again (one the <see cref="SpriteLibrary"/> made from a builder) lets its pixels go once a backend holds them,
/// and paints them again if anything asks for them later: a lost texture, a software renderer, a test.
/// </summary>
public sealed class Sprite
{
    readonly object gate = new();
    byte[]? pixels;
    Func<byte[]>? repaint;

    public Sprite(string name, int width, int height, byte[] rgba, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        pixels = rgba;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    /// <summary>0..1 from the bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The pixels; painted again first when they were released.</summary>
    public byte[] Pixels
    {
        get
        {
            lock (gate) return pixels ??= Repaint();
        }
    }

    /// <summary>Bytes of the pixels, held or not.</summary>
    public int ByteCount => Width * Height * 4;

    /// <summary>Whether the pixels are held now (false after <see cref="ReleasePixels"/> until they are asked for).</summary>
    public bool HoldsPixels
    {
        get
        {
            lock (gate) return pixels is not null;
        }
    }

    /// <summary>Sets how the pixels are painted again after a release; the painter must give this sprite's size.</summary>
    public void RepaintWith(Func<byte[]> paint)
    {
        lock (gate) repaint = paint;
    }

    /// <summary>Lets the pixels go when they can be painted again (a backend calls it once it holds a copy); false otherwise.</summary>
    public bool ReleasePixels()
    {
        lock (gate)
        {
            if (repaint is null) return false;
            pixels = null;
            return true;
        }
    }

    byte[] Repaint()
    {
        byte[]? fresh = null;
        try
        {
            fresh = repaint!();
        }
        catch (Exception ex)
        {
            Log.Error($"Painting sprite '{Name}' again failed: {ex.GetType().Name}: {ex.Message}; it shows clear.", ex.StackTrace);
        }
        if (fresh is not null && fresh.Length == ByteCount) return fresh;
        if (fresh is not null) Log.Error($"Sprite '{Name}' was painted again at another size; it shows clear.");
        // Kept from now on: a painter that failed once is not run every frame.
        repaint = null;
        return new byte[ByteCount];
    }

    TextureCrop? crop;

    /// <summary>The part of the picture that is not clear, with a clear margin, once <see cref="Crop"/> has worked it out.</summary>
    public TextureCrop? KnownCrop
    {
        get
        {
            lock (gate) return crop;
        }
    }

    /// <summary>Works out the part of the picture that is not clear from its pixels (painting them again if released), once.</summary>
    public TextureCrop Crop()
    {
        lock (gate)
            if (crop is { } known) return known;
        var found = TextureCrop.Of(Pixels, Width, Height);
        lock (gate) crop = found;
        return found;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The backend's texture for this sprite, made on first use.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
