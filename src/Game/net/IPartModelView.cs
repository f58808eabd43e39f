namespace Game.Net;

/// <summary>A car's part-model view: shows the part with an id (-1 for none) on its mount.</summary>
public interface IPartModelView
{
    void ShowPart(int partId);
}
