namespace Game.Framework;

/// <summary>An empty holder kept for content that names it.</summary>
public class CustomTypes
{
}
