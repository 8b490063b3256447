namespace Tidepool.Game.Fishing;

/// <summary>
/// How a fish swims: towards a heading that turns now and then by a random angle, three times as often and in a
/// narrower cone once it has drifted out of its tank, straight away from a catcher while afraid. The root is
/// moved, the model (<see cref="Graphic"/>) turned and swayed.
/// </summary>
public sealed class FishMovement : Component
{
    /// <summary>How long a frightened fish takes to reach its full flee speed.</summary>
    public const float fleeSpeedRamp = 1.5f;

    private static readonly int FearedId = Animator.StringToHash("Feared");

    public Transform? Graphic;
    public Animator? Anim;
    public float moveSpeed = 1f;
    public float fleeSpeedMultiplier = 2.2f;
    public Vector2 rotateSpeedRange = new(1f, 2f);
    public Vector2 randomiseDelayRange = new(1.5f, 3.5f);
    public float zMaxAngle = 170f;
    public ParticleSystem? runPs;
    public float swayFrequency = 1.6f;
    public float swayMagnitude = 12f;
    public AnimationCurve swayCurve = new(new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(0.75f, -1f), new Keyframe(1f, 0f));

    public float _speedMultiplier = 1f;
    public float preFleeTime;
    public TankCalculator? tank;
    public float rotateSpeed;
    public float rotateSpeedMultiplier = 1f;
    public Vector3 moveDirection;
    public Vector3 targetMoveDirection;
    public bool isInTank;
    public bool canMove;
    public bool isInFear;
    public CharFishCatch? currentCatcher;
    public Quaternion lookRot = Quaternion.Identity;
    public float swayAngle;
    public float swayOffset;

    private Transform _transform = null!;
    private Action<bool, CharFishCatch?>? fearHandler;
    private Action<Items.ItemType?>? catchHandler;

    public float randomRotateSpeed => Random.Range(rotateSpeedRange.X, rotateSpeedRange.Y);

    /// <summary>Once, when the pooled fish is first made.</summary>
    public void Initiate(Fish fish)
    {
        swayOffset = Random.value;
        _transform = transform;
        swayAngle = 0f;
        if (Graphic is not null)
        {
            Anim ??= Graphic.GetComponentInChildren<Animator>();
        }
        fearHandler = OnFear;
        catchHandler = OnCatch;
        fish.FearEvent += fearHandler;
        fish.CatchEvent += catchHandler;
    }

    /// <summary>Each time the fish is taken from its pool into <paramref name="newTank"/>.</summary>
    public void OnSpawn(TankCalculator newTank)
    {
        SetTank(newTank);
        rotateSpeedMultiplier = 1f;
        Vector2 c = Random.insideUnitCircle;
        moveDirection = newTank.TurnAxis == Vector3.UnitZ ? new Vector3(c.X, c.Y, 0f) : InPlane(new Vector3(c.X, 0f, c.Y), newTank.TurnAxis);
        if (Graphic is not null && moveDirection.LengthSquared() > 1e-8f)
        {
            Graphic.forward = moveDirection;
            lookRot = Graphic.localRotation;
        }
        _speedMultiplier = 1f;
        isInTank = true;
        isInFear = false;
        currentCatcher = null;
        if (Anim.Exists())
        {
            Anim.Play("Swim", -1, 0f);
            Anim.SetBool(FearedId, false);
        }
        rotateSpeed = randomRotateSpeed;
        canMove = true;
    }

    public void SetTank(TankCalculator? newTank)
    {
        tank = newTank;
        CancelInvoke();
        if (tank.Exists())
        {
            RandomiseDirection();
        }
    }

    public void SetCanMove(bool can) => canMove = can;

    /// <summary>Turns the model while swimming is off (the harpoon aims the caught fish with it).</summary>
    public void ForceSetFaceDir(Vector3 dir)
    {
        if (canMove || Graphic is null || dir.LengthSquared() < 1e-8f)
        {
            return;
        }
        Graphic.rotation = Quaternion.LookRotation(dir, Vector3.UnitY);
    }

    public void ForceRandomise()
    {
        CancelInvoke(nameof(RandomiseDirection));
        RandomiseDirection();
    }

    public void RandomiseDirection()
    {
        if (!tank.Exists())
        {
            return;
        }
        Vector3 pos = _transform.position;
        FishMoveData d = tank.CheckDirection(pos);
        Vector3 direction = d.Direction;
        float angleOffset = d.AngleOffset;
        if (d.IsInside && isInFear && currentCatcher.Exists())
        {
            Vector3 away = InPlane(pos - currentCatcher.transform.position, tank.TurnAxis);
            direction = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.Zero;
            angleOffset = 140f;
        }
        float spread = MathF.Max(zMaxAngle - angleOffset, 0f);
        Vector3 turned = Vector3.Transform(direction, Quaternion.AngleAxis(Random.Range(-spread, spread), tank.TurnAxis));
        // A flee from a catcher straight overhead has no direction in the plane; keep the old heading then.
        targetMoveDirection = turned.LengthSquared() > 1e-10f ? Vector3.Normalize(turned) : targetMoveDirection;
        if (d.IsInside)
        {
            rotateSpeed = randomRotateSpeed * (isInFear ? 2f : 1f);
        }
        Invoke(nameof(RandomiseDirection), Random.Range(randomiseDelayRange.X, randomiseDelayRange.Y) * (d.IsInside ? 1f : 0.3f));
    }

    public void ResetRotationSpeed()
    {
        if (!isInTank)
        {
            Invoke(nameof(ResetRotationSpeed), 1f);
            return;
        }
        rotateSpeed = randomRotateSpeed;
    }

    /// <summary>1 when calm; while afraid, the flee factor built up over <see cref="fleeSpeedRamp"/> from the fright.</summary>
    public float SpeedMultiplier() =>
        1f + (_speedMultiplier - 1f) * Mathf.Clamp01((Time.time - preFleeTime) / fleeSpeedRamp);

    protected override void Update()
    {
        if (!canMove || !tank.Exists())
        {
            return;
        }
        bool inside = tank.IsInTank(_transform.position);
        if (inside == isInTank)
        {
            return;
        }
        isInTank = inside;
        if (!inside)
        {
            ForceRandomise();
            rotateSpeed = tank.EdgeToughness;
            Invoke(nameof(ResetRotationSpeed), 2f);
        }
    }

    protected override void FixedUpdate()
    {
        if (!canMove || !tank.Exists())
        {
            return;
        }
        float dt = Time.deltaTime;
        float phase = swayOffset + Time.time * swayFrequency;
        // The curve draws one cycle over 0..1; repeat it rather than hold its last key.
        swayAngle = swayCurve.Evaluate(phase - MathF.Floor(phase)) * swayMagnitude;
        moveDirection = Slerp(moveDirection, targetMoveDirection, rotateSpeed * rotateSpeedMultiplier * dt);
        float speed = moveSpeed * tank.TankSpeedMultiplier * SpeedMultiplier();
        _transform.Translate(moveDirection * (speed * dt), Space.Self);
        if (Graphic is null)
        {
            return;
        }
        if (moveDirection.LengthSquared() > 1e-8f)
        {
            lookRot = Quaternion.Slerp(lookRot, Quaternion.LookRotation(moveDirection, Vector3.UnitY), Mathf.Clamp01(3f * dt));
        }
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, Graphic.localRotation);
        Graphic.localRotation = Quaternion.AngleAxis(swayAngle, forward) * lookRot;
    }

    private void OnFear(bool fear, CharFishCatch? catcher)
    {
        currentCatcher = catcher;
        if (Anim.Exists())
        {
            Anim.SetBool(FearedId, fear);
        }
        if (fear)
        {
            // A fresh fright starts the flee ramp; a second catcher arriving while afraid does not restart it.
            if (!isInFear)
            {
                preFleeTime = Time.time;
            }
            isInFear = true;
            _speedMultiplier = fleeSpeedMultiplier;
            RandomiseDirection();
            runPs?.Play(true);
            return;
        }
        isInFear = false;
        _speedMultiplier = 1f;
        runPs?.Stop(true);
    }

    private void OnCatch(Items.ItemType? type)
    {
        CancelInvoke();
        canMove = false;
        if (Anim.Exists())
        {
            Anim.Play("Panic", -1, 0f);
        }
    }

    protected override void OnDisable() => canMove = false;

    /// <summary>The part of <paramref name="v"/> in the plane at right angles to <paramref name="axis"/> (a unit axis).</summary>
    internal static Vector3 InPlane(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);

    /// <summary>Spherical interpolation between two headings, clamped, safe for zero and opposite vectors.</summary>
    internal static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Mathf.Clamp01(t);
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return Vector3.Lerp(from, to, t);
        }
        Vector3 a = from / la, b = to / lb;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        float length = la + (lb - la) * t;
        if (angle < 1e-4f)
        {
            return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        }
        Vector3 axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-10f)
        {
            // Opposite headings: turn about any axis at right angles, the plane's normal first.
            axis = MathF.Abs(a.Z) < 0.9f ? Vector3.Cross(a, Vector3.UnitZ) : Vector3.Cross(a, Vector3.UnitX);
        }
        return Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t)) * length;
    }
}
