using Engine.Cameras;
using Engine.Core;

namespace Game.UI;

/// <summary>A row of cameras of which one is raised: the chosen one gets <see cref="Max"/>, the rest <see cref="Min"/>.</summary>
public class VirtualCamCmdGroup : Behaviour
{
    public List<VirtualCameraBase?> Groups = new();
    public int Min = 1;
    public int Max = 2;

    /// <summary>Raises camera <paramref name="mtarget"/> of the row.</summary>
    public void Set(int mtarget)
    {
        for (int i = 0; i < Groups.Count; i++)
            if (Groups[i] is { } cam) cam.Priority = i == mtarget ? Max : Min;
    }
}
