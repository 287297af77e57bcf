namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// The player's driving input as a <see cref="VehicleController"/> reads it: throttle (+1) to brake
/// or reverse (−1), and steering (−1 left .. +1 right).
/// </summary>
public interface IVehicleInput
{
    float GetVertical();

    float GetHorizontal();
}
