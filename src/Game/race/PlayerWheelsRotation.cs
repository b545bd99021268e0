using Rallyon.Engine;

namespace Rallyon.Game.Race;

/// <summary>Spins a wheel with its car's speed and steers it with the car's steering angle.</summary>
public sealed class PlayerWheelsRotation : Behaviour
{
    public CarMove? runCar;
    public float rotateYPercent = 1;
    public float rotateDeltaY = 10;
    public float rotateDeltaX = 100;
    public Transform? mTran;
    public float rotateX;
    public float rotateY;

    protected override void Awake()
    {
        runCar = GetComponentInParent<CarMove>(true);
        mTran = Transform;
    }

    protected override void FixedUpdate()
    {
        // Models are spawned under their car after they wake, so the car may only be found later.
        runCar ??= GetComponentInParent<CarMove>(true);
        if (runCar == null || mTran == null || (GameData.Instance?.IsPause ?? true)) return;
        float dt = Time.FixedDeltaTime;
        rotateX += runCar.speed * rotateDeltaX * dt;
        if (rotateX >= 360) rotateX -= 360;
        rotateY = runCar.yMaxRotate * rotateYPercent * MathF.Min(1, dt * rotateDeltaY);
        mTran.LocalEulerAngles = new System.Numerics.Vector3(rotateX, rotateY, 0);
    }
}
