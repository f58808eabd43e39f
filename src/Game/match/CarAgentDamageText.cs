using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Game.Match;

/// <summary>Floats the damage an AI car took as a number over it.</summary>
public class CarAgentDamageText : Behaviour
{
    /// <summary>The floating damage numbers' manager.</summary>
    public FloatingTextManager? textManager;

    /// <summary>Floats the damage of a hit, as a whole number, at this car.</summary>
    public void OnGetHitten(float damage) =>
        textManager?.Add(((int)damage).ToString(CultureInfo.InvariantCulture), Transform, "default");
}
