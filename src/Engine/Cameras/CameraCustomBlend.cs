namespace Engine.Cameras;

/// <summary>A blend used between two particular virtual cameras, named by their objects; "**ANY CAMERA**" matches any.</summary>
[Serializable]
public struct CameraCustomBlend
{
    /// <summary>Matches any camera.</summary>
    public const string AnyCamera = "**ANY CAMERA**";
    /// <summary>Name of the camera left.</summary>
    public string From;
    /// <summary>Name of the camera blended to.</summary>
    public string To;
    /// <summary>The blend used.</summary>
    public CameraBlendDefinition Blend;

    /// <summary>Makes a custom blend.</summary>
    public CameraCustomBlend(string from, string to, CameraBlendDefinition blend) { From = from; To = to; Blend = blend; }
}
