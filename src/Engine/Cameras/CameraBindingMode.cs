namespace Engine.Cameras;

/// <summary>
/// In whose frame a virtual camera's follow offset is read: the world's, the target's (all of its rotation),
/// the target's without roll, or the target's heading only (its yaw, with the world's up).
/// </summary>
public enum CameraBindingMode { WorldSpace, LockToTarget, LockToTargetNoRoll, LockToTargetWithWorldUp }
