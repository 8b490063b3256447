namespace Tidepool.Game.Content.Levels;

/// <summary>
/// A car driving along the street in its lane, from one end to the other and round again: it enters and leaves
/// far out in the fog, so it never pops on screen. Only looks: nothing walks into it and it stops for no one.
/// </summary>
public sealed class PassingCar : Component
{
    /// <summary>The lane's ends along x; the car drives from <see cref="fromX"/> to <see cref="toX"/>.</summary>
    public float fromX = -70f, toX = 70f;
    public float speed = 7f;
    public Transform[] wheels = [];
    public float wheelRadius = 0.3f;

    private float spin;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float length = MathF.Abs(toX - fromX);
        if (length <= 0f || dt <= 0f)
        {
            return;
        }
        float dir = MathF.Sign(toX - fromX);
        Vector3 p = transform.position;
        float travelled = MathF.Abs(p.X - fromX) + speed * dt;
        p.X = fromX + dir * (travelled % length);
        transform.position = p;
        spin = (spin + speed * dt / wheelRadius) % (MathF.PI * 2f);
        Quaternion roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin);
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].localRotation = roll;
        }
    }
}
