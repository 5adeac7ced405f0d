using Raylib_cs;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// A picture read back from the GPU: RGBA bytes, rows from the top of the picture down (GL hands
/// them over bottom-up; this turns them the right way).
/// </summary>
public sealed unsafe class FrameCapture
{
    private FrameCapture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes per pixel (R, G, B, A), row 0 at the top.</summary>
    public byte[] Rgba { get; }

    /// <summary>The pixel at column <paramref name="x"/> and row <paramref name="y"/> from the top.</summary>
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Reads what a render texture holds.</summary>
    public static FrameCapture From(RenderTexture2D target)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Render textures come back upside down: GL's first row is the bottom of the picture.
            Raylib.ImageFlipVertical(ref image);
            return FromImage(ref image);
        }
        finally { Raylib.UnloadImage(image); }
    }

    internal static FrameCapture FromImage(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        return new FrameCapture(image.Width, image.Height, bytes);
    }

    /// <summary>Writes the picture as a PNG (folders are created as needed).</summary>
    public void SavePng(string path)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        fixed (byte* p = Rgba)
        {
            var image = new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write the picture to {path}");
        }
    }
}
