using System.Globalization;
using Engine.Core;
using Engine.Rendering;

namespace Game.Cars;

/// <summary>Writes the size of its renderer's bounds to the console once (an authoring aid).</summary>
public class MeasureSize : Behaviour
{
    protected override void Start()
    {
        var r = GetComponent<Renderer>();
        if (r == null) return;
        var (min, max) = r.WorldBounds;
        var size = max - min;
        Log.Info("x: " + size.X.ToString(CultureInfo.InvariantCulture) + ",y: " + size.Y.ToString(CultureInfo.InvariantCulture) + "z: " + size.Z.ToString(CultureInfo.InvariantCulture));
    }
}
