namespace Game.Platform;

/// <summary>The result of a user-action upload.</summary>
public interface ITapAdUserActionCallback
{
    void OnSuccess();
    void OnError(int code, string? message);
}
