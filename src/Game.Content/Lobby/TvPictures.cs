/*
 * Computes the TV's images pixel by pixel, with both methods sharing one 96 by 52 size. Within
 * each pixel, later tests overwrite or tint the colour chosen earlier, so their order decides what
 * lies in front. Each call creates new textures, applied once all their pixels are set.
 */
using Engine.Rendering;

namespace Game.Content.Lobby;

/// <summary>The lobby TV's pictures, drawn here: the frames of the advertisement loop and the mission board.</summary>
public static class TvPictures
{
    private const int W = 96, H = 52;

    /// <summary>Four frames: a car crossing a striped track under a light sweeping the screen.</summary>
    public static List<Texture?> AdvertLoop()
    {
        var frames = new List<Texture?>();
        for (int f = 0; f < 4; f++)
        {
            var t = new Texture2D(W, H, TextureFormat.RGB24) { Name = "TvAd" + f };
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    // Each frame shifts the six-pixel stripes by one full width, so light and dark
                    // swap and frame 3 leads back into frame 0.
                    bool stripe = ((x + y + f * 6) / 6) % 2 == 0;
                    var c = y < H / 3 ? new Color(0.66f, 0.36f, 0.96f) : stripe ? new Color(0.2f, 0.52f, 0.98f) : new Color(0.14f, 0.17f, 0.25f);
                    // The sweep peaks at x = 12, 36, 60 and 84, fading to nothing 14 pixels away.
                    float sweep = 1f - MathF.Min(1f, MathF.Abs(x - f * W / 4f - 12) / 14f);
                    c = new Color(c.r + (1 - c.r) * sweep * 0.4f, c.g + (1 - c.g) * sweep * 0.4f, c.b + (1 - c.b) * sweep * 0.4f);
                    // The last frame starts at 70, so the yellow tip ends at 91, inside the width.
                    int carX = 10 + f * 20;
                    if (y > 14 && y < 24 && x > carX && x < carX + 18) c = new Color(0.93f, 0.27f, 0.25f);
                    if (y > 22 && y < 24 && x > carX + 16 && x < carX + 22) c = new Color(1f, 0.82f, 0.25f);
                    t.SetPixel(x, y, c);
                }
            t.Apply();
            frames.Add(t);
        }
        return frames;
    }

    /// <summary>The mission board: rows with a tick box each.</summary>
    public static Texture MissionBoard()
    {
        var t = new Texture2D(W, H, TextureFormat.RGB24) { Name = "TvMissions" };
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var c = new Color(0.14f, 0.17f, 0.25f);
                int row = (y - 6) / 12;
                // Rows start at y = 6, 18, 30 and 42; the y >= 6 test matters because negative
                // division truncates to row 0.
                bool inRow = y >= 6 && (y - 6) % 12 < 8 && row < 4;
                if (inRow && x > 8 && x < W - 8) c = new Color(0.19f, 0.23f, 0.33f);
                if (inRow && x > W - 20 && x < W - 12) c = new Color(0.25f, 0.8f, 0.38f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
