using System.Numerics;

namespace Engine.Variables;

/// <summary>A shared 3D vector variable; when saved it is stored as the JSON text {"x":..,"y":..,"z":..} under its GUID.</summary>
public class Vector3Variable : ScriptableVariable<Vector3>
{
}
