using System.Numerics;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>
/// A virtual camera that shows a weighted mix of the virtual cameras on its child objects (child i has weight i).
/// Its children are driven through it and never shown by the brain on their own.
/// </summary>
public sealed class MixingCamera : VirtualCameraBase
{
    /// <summary>The most children that carry a weight.</summary>
    public const int MaxCameras = 8;

    /// <summary>Weights of the first four children.</summary>
    public float Weight0 = 0.5f, Weight1 = 0.5f, Weight2 = 0.5f, Weight3 = 0.5f;
    /// <summary>Weights of the last four children.</summary>
    public float Weight4 = 0.5f, Weight5 = 0.5f, Weight6 = 0.5f, Weight7 = 0.5f;

    [NonSerialized] private readonly List<VirtualCameraBase> children = new();

    /// <summary>The virtual cameras on the direct child objects, in child order.</summary>
    public IReadOnlyList<VirtualCameraBase> ChildCameras
    {
        get
        {
            children.Clear();
            foreach (var t in Transform.Children)
            {
                var c = t.GameObject.GetComponent<VirtualCameraBase>();
                if (c != null && children.Count < MaxCameras) children.Add(c);
            }
            return children;
        }
    }

    /// <summary>The weight of child <paramref name="index"/>.</summary>
    public float GetWeight(int index) => index switch
    {
        0 => Weight0, 1 => Weight1, 2 => Weight2, 3 => Weight3, 4 => Weight4, 5 => Weight5, 6 => Weight6, 7 => Weight7,
        _ => 0f,
    };

    /// <summary>Sets the weight of child <paramref name="index"/> (weights below 0 count as 0).</summary>
    public void SetWeight(int index, float weight)
    {
        switch (index)
        {
            case 0: Weight0 = weight; break;
            case 1: Weight1 = weight; break;
            case 2: Weight2 = weight; break;
            case 3: Weight3 = weight; break;
            case 4: Weight4 = weight; break;
            case 5: Weight5 = weight; break;
            case 6: Weight6 = weight; break;
            case 7: Weight7 = weight; break;
        }
    }

    /// <summary>The weight of a child camera (0 when it is not a child).</summary>
    public float GetWeight(VirtualCameraBase child)
    {
        var list = ChildCameras;
        for (int i = 0; i < list.Count; i++) if (list[i] == child) return GetWeight(i);
        return 0f;
    }

    /// <summary>Sets the weight of a child camera.</summary>
    public void SetWeight(VirtualCameraBase child, float weight)
    {
        var list = ChildCameras;
        for (int i = 0; i < list.Count; i++) if (list[i] == child) { SetWeight(i, weight); return; }
    }

    protected override CameraState ComputeState(float deltaTime)
    {
        var list = ChildCameras;
        float total = 0f;
        Vector3 pos = Vector3.Zero;
        float fov = 0f;
        Quaternion rot = Quaternion.Identity;
        bool haveRot = false;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            float w = MathF.Max(0f, GetWeight(i));
            if (!c.IsActiveAndEnabled || w <= 0f) continue;
            c.UpdateCameraState(deltaTime < 0f ? 0f : deltaTime);
            var s = c.State;
            total += w;
            pos += s.Position * w;
            fov += s.FieldOfView * w;
            // running weighted average of the rotations
            rot = haveRot ? Quaternion.Normalize(Quaternion.Slerp(rot, s.Rotation, w / total)) : s.Rotation;
            haveRot = true;
        }
        if (total <= 0f)
        {
            var first = list.FirstOrDefault(c => c.IsActiveAndEnabled);
            if (first != null) { first.UpdateCameraState(MathF.Max(0f, deltaTime)); return first.State; }
            return new CameraState(Transform.Position, Transform.Rotation, 60f);
        }
        return new CameraState(pos / total, rot, fov / total);
    }
}
