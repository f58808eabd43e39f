using Engine.Core;
using Engine.Rendering;

namespace Game.UI;

/// <summary>Saves a render texture's picture to the data folder under a bare file name (bound to a control).</summary>
public class RenderToTexture : Behaviour
{
    /// <summary>The picture saved.</summary>
    public RenderTexture? TargetTexture;
    /// <summary>The file name without ".png"; a bare name only.</summary>
    public string ImageName = "";

    /// <summary>Saves <see cref="TargetTexture"/> as <see cref="ImageName"/>.png.</summary>
    public void SetRender() => SaveRenderTextureToFile(TargetTexture, ImageName);

    /// <summary>
    /// Writes the picture as filename + ".png" in the data folder, replacing a file of that name. A name with a
    /// folder or ".." in it is refused and logged: nothing is written outside the data folder.
    /// </summary>
    public void SaveRenderTextureToFile(RenderTexture? rt, string filename) => PictureFiles.Save(rt, filename);
}
