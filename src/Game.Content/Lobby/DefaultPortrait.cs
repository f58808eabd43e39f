using Engine.Rendering;

namespace Game.Content.Lobby;

/// <summary>The portrait shown when there is no readable photograph: a driver's outline on the kit's blue.</summary>
public static class DefaultPortrait
{
    public static Texture Make()
    {
        const int n = 64;
        var t = new Texture2D(n, n, TextureFormat.RGB24) { Name = "DefualtPortrait" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x - n / 2f, headY = y - n * 0.62f, bodyY = y - n * 0.12f;
                bool head = dx * dx + headY * headY < 12f * 12f;
                bool body = dx * dx / (22f * 22f) + bodyY * bodyY / (18f * 18f) < 1f;
                t.SetPixel(x, y, head || body ? new Color(0.85f, 0.9f, 1f) : new Color(0.2f, 0.52f, 0.98f));
            }
        t.Apply();
        return t;
    }
}
