using System.Collections;
using Tidepool.Game.Customers;

namespace Tidepool.Game.Tutorial;

/// <summary>Brings the first customers in a batch, 0.4 s apart; the player does nothing for this step.</summary>
public sealed class CustomerTutorial : TutorialStep
{
    public const float SpawnGap = 0.4f;

    private static readonly WaitForSeconds Gap = new(SpawnGap);

    public CustomerSpawner? targetSpawner;
    public int customerCount = 1;
    public BehaviourManager? firstCustomer;

    public override TutorialType Type => TutorialType.None;
    public override Vector3 BasePoint => firstCustomer.Exists() ? firstCustomer.transform.position : transform.position;
    public override Transform? FocusTarget => firstCustomer.Exists() ? firstCustomer.transform : null;
    public override string EventName => "CheckinCustomer";
    public override string Description => "Check in the customers";
    public override bool focus => true;
    public override float startFocusDelay => 0.5f;
    public override float focusZoomAmount => 0.7f;
    public override bool hasUI => false;

    public override (int done, int total) GetProgress() => (1, 1);

    public override void OnTutorialTargeted()
    {
        // The first spawn runs inside this call, so the camera has a customer to go to when the step starts.
        StartCoroutine(Send());
        RaiseStart();
    }

    private IEnumerator Send()
    {
        CustomerSpawner? spawner = targetSpawner ?? CustomerSpawner.instance;
        for (int i = 0; i < customerCount; i++)
        {
            BehaviourManager? customer = spawner?.SpawnCustomer();
            if (!firstCustomer.Exists())
            {
                firstCustomer = customer;
            }
            yield return Gap;
        }
        yield return Gap;
        RaiseComplete();
    }
}
