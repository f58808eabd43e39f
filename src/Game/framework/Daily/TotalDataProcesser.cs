namespace Game.Framework;

/// <summary>A registry entry without behaviour, kept so the system list reads as authored.</summary>
public class TotalDataProcesser : SystemObj
{
}
