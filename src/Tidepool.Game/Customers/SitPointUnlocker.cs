using Tidepool.Game.Economy;

namespace Tidepool.Game.Customers;

/// <summary>
/// A group of seats bought together. When bought it shows its content and opens its seats, numbering them from
/// <see cref="sitIndex"/>; <see cref="CustomerEvent"/> says true when the first customer of the group sits and
/// false when the last seated one has finished.
/// </summary>
public sealed class SitPointUnlocker : Component, IUnlockable
{
    public GameObject? content;
    public SitPoint[] points = [];
    public int sitIndex;

    public event Action<bool>? CustomerEvent;

    public bool open = true;
    public int patientCount;

    private bool initiated;
    private Action? sat;
    private Action? left;

    public void Unlock(bool unlock)
    {
        content?.SetActive(unlock);
        if (unlock)
        {
            Initiate();
        }
    }

    public void JustUnlocked() => Unlock(true);

    /// <summary>Opens the seats once; a second unlock (a reload of the same scene object) opens nothing twice.</summary>
    public void Initiate()
    {
        if (initiated)
        {
            return;
        }
        initiated = true;
        open = true;
        sat = Sat;
        left = Left;
        for (int i = 0; i < points.Length; i++)
        {
            SitPoint point = points[i];
            point.Initiate(sitIndex);
            point.CustomerSitEvent += sat;
            point.CustomerLeaveEvent += left;
            sitIndex++;
        }
    }

    private void Sat() => OnCustomerEnter(true);

    private void Left() => OnCustomerEnter(false);

    public void OnCustomerEnter(bool entered)
    {
        patientCount += entered ? 1 : -1;
        bool empty = patientCount == 0;
        if (empty == open)
        {
            return;
        }
        open = empty;
        CustomerEvent?.Invoke(!empty);
    }
}
