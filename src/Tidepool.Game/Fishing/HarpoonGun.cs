using System.Collections;
using Tidepool.Game.Content.Sounds;
using Tidepool.Game.Foundation.Pooling;
using Tidepool.Game.Player;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Fishing;

/// <summary>
/// The shot that fetches a caught fish: the harpoon flies out along <see cref="harpoonRangeAnim"/> (a fraction of
/// <see cref="maxRange"/> over time, out and back), grabs the fish on the way when it reaches it, and brings it to
/// the player, while the camera follows the harpoon with light shakes. One shot at a time: <see cref="IsBusy"/>.
/// </summary>
public sealed class HarpoonGun : Component
{
    public const float shakeRate = 0.2f;

    /// <summary>How high above the feet the harpoon leaves the player's hands.</summary>
    public const float HandHeight = 1.4f;

    private static readonly int PullingId = Animator.StringToHash("Pulling");
    private static readonly HapticPulse GrabPulse = new(HapticKind.Click, 30);

    public float maxRange = 6f;
    public AnimationCurve harpoonRangeAnim = new(new Keyframe(0f, 0f), new Keyframe(0.45f, 1f), new Keyframe(1.1f, 0f));
    public Transform? harpoon;
    public ParticlePool? fishCatchPs;
    public CharacterMotor? motor;
    public Action<Fish>? callBack;
    public Fish? target;

    private readonly WaitForEndOfFrame frameEnd = new();
    private Func<Vector3>? focusPoint;

    /// <summary>A shot is out; a second one must wait for it.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>The fish rides on the harpoon (the grab moment has passed).</summary>
    public bool Picked { get; private set; }

    public Vector3 PlayerPos => transform.position + ModelUp * HandHeight;

    private Vector3 ModelUp => motor.Exists() && motor.Graphic is { } g ? g.up : Vector3.UnitY;

    protected override void Awake()
    {
        motor ??= GetComponent<CharacterMotor>();
        focusPoint = FocusPoint;
        harpoon?.gameObject.SetActive(false);
    }

    /// <summary>Starts the shot at <paramref name="fish"/>; false (nothing changes) while another shot is out.</summary>
    public bool HuntFish(Fish fish, Action<Fish> onFinish)
    {
        if (IsBusy)
        {
            return false;
        }
        IsBusy = true;
        Picked = false;
        SetPulling(true);
        callBack = onFinish;
        target = fish;
        Vector3 dir = Direction(PlayerPos, fish.HookPos);
        CameraFocusManager.SetTemporaryFocus(focusPoint!, null, true, -1f, 0.2f, 0.35f);
        CameraController.Instance?.SetZoomAmount(0.7f);
        CameraShake.ShakeStrong();
        GameCues.HarpoonShot.PlayClip(PlayerPos);
        FaceFish(dir);
        StartCoroutine(Shot(fish, dir));
        return true;
    }

    private IEnumerator Shot(Fish fish, Vector3 dir)
    {
        float time = 0f;
        float duration = harpoonRangeAnim.Duration;
        Vector3 start = PlayerPos;
        float fishT = maxRange > 0f ? MathF.Min(Vector3.Distance(start, fish.HookPos) / maxRange, 1f) : 1f;
        fish.movement?.ForceSetFaceDir(dir);
        Vector3 end = start + dir * maxRange;
        if (harpoon is not null)
        {
            harpoon.gameObject.SetActive(true);
            harpoon.rotation = VectorMath.FromToRotation(Vector3.UnitY, dir);
            harpoon.position = start;
        }
        GameCues.Reel.PlayClip(start);
        float shakeTimer = shakeRate;
        while (time < duration)
        {
            yield return frameEnd;
            float dt = Time.deltaTime;
            shakeTimer -= dt;
            if (shakeTimer <= 0f)
            {
                shakeTimer = shakeRate;
                CameraShake.ShakeLight();
            }
            time = MathF.Min(time + dt, duration);
            float a = harpoonRangeAnim.Evaluate(time);
            if (harpoon is not null)
            {
                harpoon.position = start + (end - start) * Mathf.Clamp01(a);
            }
            if (!Picked && a >= fishT)
            {
                Grab(fish);
            }
        }
        harpoon?.gameObject.SetActive(false);
        Finish();
    }

    private void Grab(Fish fish)
    {
        Picked = true;
        fish.Glow();
        if (harpoon is not null)
        {
            fish.transform.SetParent(harpoon, false);
            fish.transform.localPosition = Vector3.Zero;
        }
        GameCues.Splash.PlayClip(fish.transform.position);
        Haptics.Play(GrabPulse);
    }

    private void Finish()
    {
        SetPulling(false);
        GameCues.Reel.StopAudio();
        fishCatchPs?.Play(PlayerPos, -1f, true);
        Fish? caught = target;
        Action<Fish>? done = callBack;
        target = null;
        callBack = null;
        IsBusy = false;
        CameraFocusManager.FinishFocus();
        CameraController.Instance?.SetZoomAmount(1f);
        if (caught is null)
        {
            return;
        }
        // The callback may start the next shot at once, so the fish is put away first.
        caught.gameObject.SetActive(false);
        done?.Invoke(caught);
    }

    /// <summary>A shot cut off (the player taken away mid-flight) still lets the camera and the catch go.</summary>
    protected override void OnDisable()
    {
        if (IsBusy)
        {
            harpoon?.gameObject.SetActive(false);
            Finish();
        }
    }

    private void FaceFish(Vector3 dir)
    {
        if (!motor.Exists())
        {
            return;
        }
        if (motor.orientation == MovementPlane.XZ)
        {
            // On the ground the player turns to the fish without tipping over.
            var flat = new Vector3(dir.X, 0f, dir.Z);
            if (flat.LengthSquared() > 1e-8f)
            {
                motor.SetFaceDirection(Vector3.Normalize(flat), Vector3.UnitY);
            }
            return;
        }
        float s = dir.X <= 0f ? 1f : -1f;
        motor.SetFaceDirection(dir, Vector3.Cross(dir, s * Vector3.UnitZ));
    }

    private void SetPulling(bool pulling)
    {
        if (motor.Exists() && motor.anim.Exists())
        {
            motor.anim.SetBool(PullingId, pulling);
        }
    }

    /// <summary>Three fifths of the way from the player to the harpoon.</summary>
    private Vector3 FocusPoint() => harpoon is null ? PlayerPos : (PlayerPos + 1.5f * harpoon.position) / 2.5f;

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }
}
