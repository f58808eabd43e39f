using System.Numerics;
using Engine;
using Game.Cars;

namespace Game.Content.Scenes;

/// <summary>The test arena's screen texts: the hint widgets, a read-out of the player's car and the controls.</summary>
public static class ArenaHud
{
    /// <summary>Builds the texts, reading the given car.</summary>
    public static void Build(CarController player)
    {
        Hint<DamageCountTextHinter>("DamageDealt", new Vector2(0.5f, 0.62f), 48f);
        Hint<DamagedCountTextHinter>("DamageTaken", new Vector2(0.2f, 0.55f), 40f);
        Hint<GainScoreText>("Score", new Vector2(0.5f, 0.8f), 34f);
        Hint<HitedHinter>("RammedBy", new Vector2(0.5f, 0.72f), 30f);
        Hint<KillGainScoreHinter>("KillHint", new Vector2(0.5f, 0.88f), 38f);

        var readout = Text("Readout", new Vector2(0.17f, 0.06f), 22f, "");
        readout.Color = new Color(1f, 0.95f, 0.55f);
        readout.GameObject.AddComponent<CarReadout>().car = player;
        Text("Controls", new Vector2(0.5f, 0.965f), 22f, "WASD/方向键 驾驶  Shift 氮气(按住瞄准, 松开冲刺)  空格 刹车  J 跳跃  K 技能  手柄亦可");
    }

    private static void Hint<T>(string name, Vector2 anchor, float size) where T : StandinHint, new()
    {
        var text = Text(name, anchor, size, "");
        text.Enabled = false;
        text.GameObject.AddComponent<T>().text = text;
    }

    private static ScreenText Text(string name, Vector2 anchor, float size, string line)
    {
        var t = new GameObject(name).AddComponent<ScreenText>();
        t.Anchor = anchor;
        t.FontSize = size;
        t.Text = line;
        return t;
    }
}
