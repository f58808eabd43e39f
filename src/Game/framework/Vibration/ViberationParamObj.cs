namespace Game.Framework;

/// <summary>A vibration pattern in milliseconds, handed to the device vibrator as it stands.</summary>
public class ViberationParamObj : BaseDataObj
{
    /// <summary>The pattern: off and on lengths in milliseconds, alternating, starting with a pause.</summary>
    public List<long> paramList = new();
}
