using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Presentation;
using Tidepool.Game.UI.Shop;

namespace Tidepool.Game.Economy.Shop;

/// <summary>
/// Shows an upgrade taking hold: when the shared number it watches is set (a purchase), the shop steps aside,
/// the camera flies here and zooms in, a burst of particles plays, and after two seconds the shop comes back.
/// It listens from its own start on, so the saved levels applied while the shop is created play nothing.
/// </summary>
public class UpgradeEffect : Component
{
    public const float FocusSeconds = 2f;
    public const float AfterPanelDelay = 0.2f;
    public const float FollowSpeedFactor = 2.5f;
    public const float BurstDelay = 0.3f;
    public const float Zoom = 0.5f;

    public ScriptableInt? targetValue_I;
    public ScriptableFloat? targetValue_F;
    public ParticleSystem? ps;

    /// <summary>Where the effect shows; the object moves there when it plays (the player, for the player's upgrades).</summary>
    public ScriptableTransform? follow;

    private Action<int>? intChanged;
    private Action<float>? floatChanged;
    private Action? arrived;

    /// <summary>True from a change until the shop comes back.</summary>
    public bool IsPlaying { get; private set; }

    protected override void Start()
    {
        arrived = OnArrived;
        if (targetValue_I is not null)
        {
            intChanged = _ => Play();
            targetValue_I.ValueChangeEvent += intChanged;
        }
        if (targetValue_F is not null)
        {
            floatChanged = _ => Play();
            targetValue_F.ValueChangeEvent += floatChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (targetValue_I is not null && intChanged is not null)
        {
            targetValue_I.ValueChangeEvent -= intChanged;
        }
        if (targetValue_F is not null && floatChanged is not null)
        {
            targetValue_F.ValueChangeEvent -= floatChanged;
        }
    }

    public void Play()
    {
        if (follow?.transform is { } at && at)
        {
            transform.position = at.position;
        }
        IsPlaying = true;
        ShoppingPanel.HidePanel();
        CameraFocusManager.SetTemporaryFocus(transform, arrived, true, FocusSeconds, AfterPanelDelay, Vector3.Zero, FollowSpeedFactor);
        if (CameraController.Instance is { } camera && camera)
        {
            camera.SetZoomAmount(Zoom, FocusSeconds);
        }
        CancelInvoke(nameof(Finish));
        Invoke(nameof(Finish), FocusSeconds);
    }

    private void OnArrived()
    {
        CancelInvoke(nameof(PlayPs));
        Invoke(nameof(PlayPs), BurstDelay);
    }

    public void PlayPs() => ps?.Play();

    public void Finish()
    {
        IsPlaying = false;
        ShoppingPanel.ShowPanel();
    }
}
