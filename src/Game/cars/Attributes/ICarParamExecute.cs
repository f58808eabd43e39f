namespace Game.Cars;

/// <summary>One car attribute: a number applied to one place of the car and read back.</summary>
public interface ICarParamExecute
{
    /// <summary>Applies a value to the car.</summary>
    void SetParam(float value);

    /// <summary>The value as the car holds it now.</summary>
    float getValue();
}
