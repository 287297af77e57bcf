using System.Numerics;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// A general four-wheeled vehicle on a <see cref="Rigidbody"/> standing on four
/// <see cref="WheelCollider"/>s: it steers the front wheels, drives the rear ones through their motor
/// torque and brakes all four, from three inputs (<see cref="steerInput"/>, <see cref="motorInput"/>,
/// <see cref="brakeInput"/>). With <see cref="readsPlayerInput"/> set it fills those inputs itself
/// each physics step from the player's input (<see cref="playerInput"/>, or else the virtual axes
/// "Vertical" and "Horizontal"): throttle drives forwards,
/// pulling back brakes while the vehicle still rolls forwards and reverses once it has stopped.
/// With the flag clear the inputs are left to the game. An anti-roll bar per axle and a little
/// speed-dependent down-force keep a short-wheelbase vehicle from rolling over in bends.
/// </summary>
public sealed class VehicleController : Component
{
    /// <summary>While set, the controller writes its three inputs from the player's input each physics step.</summary>
    public bool readsPlayerInput = true;

    /// <summary>Where the player's input comes from; without one, the virtual axes "Vertical" and "Horizontal".</summary>
    public IVehicleInput? playerInput;

    /// <summary>Steering, −1 (full left) .. 1 (full right).</summary>
    public float steerInput;

    /// <summary>Motor, −1 (full reverse) .. 1 (full forwards).</summary>
    public float motorInput;

    /// <summary>Brake, 0 (off) .. 1 (full brake on all four wheels).</summary>
    public float brakeInput;

    /// <summary>Steering added to <see cref="steerInput"/> whoever writes it (a moment of counter-steer away from a wall), −1 .. 1.</summary>
    public float extraSteer;

    public WheelCollider? frontLeftWheel;
    public WheelCollider? frontRightWheel;
    public WheelCollider? rearLeftWheel;
    public WheelCollider? rearRightWheel;

    /// <summary>When set, the rigid body's centre of mass is placed at this transform's local position on start (low, for a stable vehicle).</summary>
    public Transform? centerOfMass;

    /// <summary>Motor torque shared by the two rear wheels at full motor input, N·m.</summary>
    public float maxMotorTorque = 1200f;

    /// <summary>Brake torque on each wheel at full brake input, N·m.</summary>
    public float maxBrakeTorque = 900f;

    /// <summary>Brake torque on each wheel with neither motor nor brake asked for (engine braking), N·m.</summary>
    public float coastBrakeTorque = 60f;

    /// <summary>Front wheel angle at full steering while slow, degrees.</summary>
    public float maxSteerAngle = 30f;

    /// <summary>
    /// Sideways acceleration (m/s²) that full steering asks for at speed: the front wheel angle is
    /// cut to what gives a bend of that grip at the current speed, so the front tyres keep biting
    /// instead of ploughing on.
    /// </summary>
    public float steerGrip = 9f;

    /// <summary>How fast the front wheels turn towards the asked angle, degrees per second.</summary>
    public float steerSpeed = 120f;

    /// <summary>Forward speed above which the motor stops pushing, m/s.</summary>
    public float topSpeed = 40f;

    /// <summary>Backward speed above which the motor stops pushing in reverse, m/s.</summary>
    public float reverseSpeed = 6f;

    /// <summary>
    /// Forward speed (m/s) below which pulling back counts as reverse rather than brake, and above
    /// which pushing forwards while rolling backwards counts as brake.
    /// </summary>
    public float reverseThreshold = 1f;

    /// <summary>Anti-roll bar stiffness per axle, N per metre of difference in suspension travel.</summary>
    public float antiRoll = 12000f;

    /// <summary>Down-force per (m/s)² of forward speed while a wheel is on the ground, N.</summary>
    public float downForce = 1.5f;

    /// <summary>
    /// While no wheel touches the ground the vehicle is turned back towards upright (keeping its
    /// heading): angular acceleration in rad/s² per radian of tilt, so a jump lands on the wheels.
    /// 0 leaves the flight to physics alone.
    /// </summary>
    public float airUpright = 6f;

    /// <summary>Damping of the pitch and roll spin while in the air, per second.</summary>
    public float airSpinDamping = 3f;

    private Rigidbody? body;

    /// <summary>The rigid body this controller drives (found on start).</summary>
    public Rigidbody? Body => body;

    /// <summary>Forward speed along the vehicle's own forward axis, m/s (negative while reversing).</summary>
    public float ForwardSpeed => body is null ? 0f : Vector3.Dot(body.Velocity, Vector3.Transform(Vector3.UnitZ, body.Rotation));

    /// <summary>True while at least one of the four wheels stands on the ground.</summary>
    public bool AnyWheelGrounded =>
        Grounded(frontLeftWheel) || Grounded(frontRightWheel) || Grounded(rearLeftWheel) || Grounded(rearRightWheel);

    protected internal override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        if (body is null)
            Log.ComponentError(this, "Could not find a rigid body on the vehicle");
        else if (centerOfMass is not null)
            body.CenterOfMass = centerOfMass.LocalPosition;
    }

    protected internal override void OnPhysicsStep()
    {
        if (body is null || !body.Exists())
            return;
        float dt = Time.DeltaTime;
        float speed = ForwardSpeed;

        if (readsPlayerInput)
        {
            if (playerInput is not null)
                ReadPlayer(playerInput.GetVertical(), playerInput.GetHorizontal(), speed);
            else
                ReadPlayer(Input.GetAxis("Vertical"), Input.GetAxis("Horizontal"), speed);
        }

        float steer = Math.Clamp(steerInput + extraSteer, -1f, 1f);
        float motor = Math.Clamp(motorInput, -1f, 1f);
        float brake = Math.Clamp(brakeInput, 0f, 1f);

        float wanted = steer * SteerLimit(speed);
        Steer(frontLeftWheel, wanted, dt);
        Steer(frontRightWheel, wanted, dt);

        // The motor stops pushing past the speed caps, in either direction.
        if ((motor > 0f && speed >= topSpeed) || (motor < 0f && speed <= -reverseSpeed))
            motor = 0f;
        float torque = motor * maxMotorTorque * 0.5f;
        SetMotor(rearLeftWheel, torque);
        SetMotor(rearRightWheel, torque);
        SetMotor(frontLeftWheel, 0f);
        SetMotor(frontRightWheel, 0f);

        float brakeTorque = brake > 0f ? brake * maxBrakeTorque : (motor == 0f ? coastBrakeTorque : 0f);
        SetBrake(frontLeftWheel, brakeTorque);
        SetBrake(frontRightWheel, brakeTorque);
        SetBrake(rearLeftWheel, brakeTorque);
        SetBrake(rearRightWheel, brakeTorque);

        AntiRoll(frontLeftWheel, frontRightWheel);
        AntiRoll(rearLeftWheel, rearRightWheel);

        var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
        if (AnyWheelGrounded)
        {
            if (downForce > 0f)
                body.AddForce(-up * (downForce * speed * speed));
        }
        else if (airUpright > 0f || airSpinDamping > 0f)
        {
            body.AddTorque(AirRighting(up, body.AngularVelocity, airUpright, airSpinDamping), ForceMode.Acceleration);
        }
    }

    /// <summary>
    /// Angular acceleration (rad/s², world axes) that turns an airborne vehicle's up axis back to the
    /// world's up and damps its pitch and roll spin; spin about the world's vertical is left alone.
    /// </summary>
    public static Vector3 AirRighting(Vector3 up, Vector3 angularVelocity, float strength, float damping)
    {
        var axis = Vector3.Cross(up, Vector3.UnitY);
        float sin = axis.Length();
        float angle = MathF.Atan2(sin, Vector3.Dot(up, Vector3.UnitY));
        var turn = sin > 1e-5f ? axis / sin * (angle * strength) : Vector3.Zero;
        var tumble = angularVelocity - (Vector3.UnitY * angularVelocity.Y);
        return turn - (tumble * damping);
    }

    /// <summary>
    /// The largest front wheel angle (degrees) at a forward speed (m/s): <see cref="maxSteerAngle"/>
    /// while slow, and above that the angle whose bend (wheelbase / tan angle) takes
    /// <see cref="steerGrip"/> of sideways acceleration.
    /// </summary>
    public float SteerLimit(float speed)
    {
        float v2 = speed * speed;
        if (v2 < 1e-3f || steerGrip <= 0f)
            return maxSteerAngle;
        float angle = MathF.Atan(Wheelbase() * steerGrip / v2) * MathX.Rad2Deg;
        return MathF.Min(maxSteerAngle, angle);
    }

    /// <summary>Distance between the front and rear axles along the vehicle, m (1.5 when the wheels are not set).</summary>
    private float Wheelbase()
    {
        if (frontLeftWheel is null || rearLeftWheel is null)
            return 1.5f;
        float front = Transform.InverseTransformPoint(frontLeftWheel.Transform.TransformPoint(frontLeftWheel.center)).Z;
        float rear = Transform.InverseTransformPoint(rearLeftWheel.Transform.TransformPoint(rearLeftWheel.center)).Z;
        float l = MathF.Abs(front - rear);
        return l > 0.1f ? l : 1.5f;
    }

    /// <summary>
    /// The player's throttle and steering as the three inputs: forwards drives, backwards brakes while
    /// rolling forwards faster than <see cref="reverseThreshold"/> and reverses below it; forwards while
    /// rolling backwards brakes first.
    /// </summary>
    internal void ReadPlayer(float vertical, float horizontal, float speed)
    {
        steerInput = Math.Clamp(horizontal, -1f, 1f);
        float v = Math.Clamp(vertical, -1f, 1f);
        if (v > 0f)
        {
            bool rollingBack = speed < -reverseThreshold;
            motorInput = rollingBack ? 0f : v;
            brakeInput = rollingBack ? v : 0f;
        }
        else if (v < 0f)
        {
            bool rollingOn = speed > reverseThreshold;
            motorInput = rollingOn ? 0f : v;
            brakeInput = rollingOn ? -v : 0f;
        }
        else
        {
            motorInput = 0f;
            brakeInput = 0f;
        }
    }

    private void Steer(WheelCollider? w, float wanted, float dt)
    {
        if (w is null || !w.Exists())
            return;
        float step = steerSpeed * dt;
        w.steerAngle = Math.Clamp(wanted, w.steerAngle - step, w.steerAngle + step);
    }

    private static void SetMotor(WheelCollider? w, float torque)
    {
        if (w is not null && w.Exists())
            w.motorTorque = torque;
    }

    private static void SetBrake(WheelCollider? w, float torque)
    {
        if (w is not null && w.Exists())
            w.brakeTorque = torque;
    }

    /// <summary>
    /// The bar pushes the body up over the more compressed side's wheel and down over the other, in
    /// proportion to the difference in suspension travel. It acts only while both wheels of the axle
    /// stand on the ground: a wheel in the air hangs on its spring and holds nothing against the bar,
    /// so pushing on the grounded side alone would lift the body off that wheel and roll it over.
    /// </summary>
    private void AntiRoll(WheelCollider? left, WheelCollider? right)
    {
        if (antiRoll <= 0f || left is null || right is null || !left.Exists() || !right.Exists())
            return;
        if (!left.IsGrounded || !right.IsGrounded)
            return;
        float force = (Travel(left) - Travel(right)) * antiRoll;
        body!.AddForceAtPosition(left.Transform.Up * -force, left.Transform.TransformPoint(left.center));
        body!.AddForceAtPosition(right.Transform.Up * force, right.Transform.TransformPoint(right.center));
    }

    /// <summary>Share of the suspension travel extended, 0 (compressed) .. 1 (fully extended).</summary>
    private static float Travel(WheelCollider w) =>
        w.suspensionDistance > 0f ? Math.Clamp(w.extension / w.suspensionDistance, 0f, 1f) : 0f;

    private static bool Grounded(WheelCollider? w) => w is not null && w.Exists() && w.IsGrounded;
}
