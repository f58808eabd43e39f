namespace Engine;

/// <summary>A blend used between two particular virtual cameras, named by their objects; "**ANY CAMERA**" matches any.</summary>
[Serializable]
public struct CameraCustomBlend
{
    public const string AnyCamera = "**ANY CAMERA**";
    public string From;
    public string To;
    public CameraBlendDefinition Blend;

    public CameraCustomBlend(string from, string to, CameraBlendDefinition blend) { From = from; To = to; Blend = blend; }
}
