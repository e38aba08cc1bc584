using System.Security.Cryptography;
using System.Text;

namespace Drag.Backend.Avatars;

/// <summary>
/// Every player's picture, made from the player id: a mirrored 5 x 5 pattern in a colour of the id's own on a
/// light ground, so a player always looks the same and nothing a player sends is shown.
/// </summary>
public static class AvatarImages
{
    public const int MinSize = 16;
    public const int MaxSize = 256;
    public const int DefaultSize = 100;
    private const int Cells = 5;

    public static byte[] Png(string playerId, int width, int height)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(playerId));
        var ink = (R: (byte)(60 + hash[0] % 140), G: (byte)(60 + hash[1] % 140), B: (byte)(60 + hash[2] % 140));
        var cells = new bool[Cells, Cells];
        for (int y = 0; y < Cells; y++)
            for (int x = 0; x < (Cells + 1) / 2; x++)
                cells[x, y] = cells[Cells - 1 - x, y] = (hash[3 + y * 3 + x] & 1) == 1;
        var rgba = new byte[width * height * 4];
        for (int py = 0; py < height; py++)
            for (int px = 0; px < width; px++)
            {
                // A margin of half a cell on every side.
                float fx = px * (Cells + 1f) / width - 0.5f, fy = py * (Cells + 1f) / height - 0.5f;
                bool on = fx >= 0 && fy >= 0 && fx < Cells && fy < Cells && cells[(int)fx, (int)fy];
                int i = (py * width + px) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2]) = on ? ink : ((byte)236, (byte)236, (byte)240);
                rgba[i + 3] = 255;
            }
        return PngWriter.Write(width, height, rgba);
    }
}
