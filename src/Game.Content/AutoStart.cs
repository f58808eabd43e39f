using Engine.Core;
using Engine.Resources;
using Game.Framework;

namespace Game.Content;

/// <summary>
/// Presses the start screen's button on the first frame, until the start-up procedure takes that over; when the
/// command line asked for an arena, it then enters that arena the way the end of the vote does.
/// </summary>
public sealed class AutoStart : Behaviour
{
    protected override void Start()
    {
        if (GameInfo.SceneAfterBoot is not { } arena)
        {
            GetComponent<OrvLoadSceneInit>()?.btn_LoadScene();
            return;
        }
        GameInfo.SceneAfterBoot = null;
        foreach (var go in GetComponent<OrvLoadSceneInit>()?.allInitSceneObj ?? new()) go?.SetActive(false);
        var catalogue = Resources.Load<SceneDataManager>(ServicePaths.SceneCatalogue);
        var entry = catalogue?.scenes.FirstOrDefault(s => s != null && s.sceneName == arena);
        if (entry != null) catalogue!.LoadScene(entry);
        else Log.Error($"AutoStart: no arena named {arena} in the catalogue");
    }

    /// <summary>Whether the scene is an arena of the catalogue, which opens through the boot (see <see cref="GameInfo.SceneAfterBoot"/>).</summary>
    public static bool IsCatalogueArena(string scene) =>
        Resources.Load<SceneDataManager>(ServicePaths.SceneCatalogue)?.scenes.Any(s => s != null && s.sceneName == scene) == true;
}
