using Tidepool.Game.Presentation;

namespace Tidepool.Game.Content.Presentation;

/// <summary>
/// Debug key F4: each press runs the next step of a short tour — a focus move, a zoom, the two shakes, then each
/// full-screen pass alone, then all passes off — and logs one line, so a person can check them by eye. Harmless in
/// play: the focus leaves the player's input alone, and the tour ends with the passes off.
/// </summary>
public sealed class CameraDemo : Component
{
    public const KeyCode Key = KeyCode.F4;

    private static readonly string[] StepNames =
    [
        "Camera demo 1/9: focus on a point ahead for 2 s, then back",
        "Camera demo 2/9: zoom in to 0.5 for 2 s",
        "Camera demo 3/9: strong shake",
        "Camera demo 4/9: light shake",
        "Camera demo 5/9: PostProcess_Blur",
        "Camera demo 6/9: PostProcess_Color",
        "Camera demo 7/9: PostProcess_DepthBlur",
        "Camera demo 8/9: PostProcess_Sobel",
        "Camera demo 9/9: post effects off",
    ];

    /// <summary>Where the focus step looks, from the followed point.</summary>
    private static readonly Vector3 FocusOffset = new(7f, 0f, 6f);

    private CameraController? controller;
    private PostProcessEffect?[] effects = [];
    private int next;

    public static int StepCount => StepNames.Length;

    /// <summary>The step the next press runs.</summary>
    public int NextStep => next;

    protected override void Start()
    {
        controller = GetComponent<CameraController>();
        GameObject? cam = controller?.MainCam?.gameObject;
        effects = cam is null
            ? []
            :
            [
                cam.GetComponent<PostProcess_Blur>(),
                cam.GetComponent<PostProcess_Color>(),
                cam.GetComponent<PostProcess_DepthBlur>(),
                cam.GetComponent<PostProcess_Sobel>(),
            ];
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key))
        {
            RunStep(next);
            next = (next + 1) % StepNames.Length;
        }
    }

    /// <summary>Runs one step of the tour (the window tools use it to film each effect).</summary>
    public void RunStep(int step)
    {
        if ((uint)step >= (uint)StepNames.Length)
        {
            return;
        }
        Log.Info(StepNames[step]);
        switch (step)
        {
            case 0:
                Vector3 from = controller.Exists() ? controller.BasePosition : transform.position;
                CameraFocusManager.SetTemporaryFocus(from + FocusOffset, null, plugOut: false, FocusDuration: 2f);
                break;
            case 1:
                controller?.SetZoomAmount(0.5f, 2f);
                break;
            case 2:
                CameraShake.ShakeStrong();
                break;
            case 3:
                CameraShake.ShakeLight();
                break;
            default:
                ShowOnly(step - 4);
                break;
        }
    }

    /// <summary>Enables the pass at <paramref name="index"/> alone; an index past the passes turns them all off.</summary>
    private void ShowOnly(int index)
    {
        for (int i = 0; i < effects.Length; i++)
        {
            if (effects[i] is { } e)
            {
                e.enabled = i == index;
            }
        }
    }
}
