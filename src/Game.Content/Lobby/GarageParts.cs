namespace Game.Content.Lobby;

/// <summary>The garage parts the showroom car has models for; the model of each is named after the part.</summary>
public static class GarageParts
{
    /// <summary>The model shown on an empty mount the garage points at.</summary>
    public const string Placeholder = "空挂点";
    public const string Ram = "钢铁撞角";
    public const string Turret = "车顶炮塔";
    public const string Fin = "火箭尾翼";
}
