using System.Numerics;

namespace Engine.Variables;

/// <summary>A shared 2D vector variable; when saved it is stored as the JSON text {"x":..,"y":..} under its GUID.</summary>
public class Vector2Variable : ScriptableVariable<Vector2>
{
}
