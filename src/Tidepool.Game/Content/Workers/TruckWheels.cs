namespace Tidepool.Game.Content.Workers;

/// <summary>Rolls the wheels by the distance the truck covered along its forward each frame, so they turn as it drives.</summary>
public sealed class TruckWheels : Component
{
    public Transform[] wheels = [];
    public float radius = 0.4f;

    private Vector3 lastPos;
    private float angle;

    public float rolledAngle => angle;

    protected override void Start() => lastPos = transform.position;

    protected override void LateUpdate()
    {
        Vector3 pos = transform.position;
        float travelled = Vector3.Dot(pos - lastPos, transform.forward);
        lastPos = pos;
        if (travelled == 0f || radius <= 0f)
        {
            return;
        }
        angle = (angle + travelled / radius) % (MathF.PI * 2f);
        Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].localRotation = spin;
        }
    }
}
