using Tidepool.Game.Items;

namespace Tidepool.Game.Economy;

/// <summary>Who stands in the zone, and the token each paid kind throws onto its floor.</summary>
public partial class ResourceCollector
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Container.Tag) || other.GetComponentInParent<Container>() is not { } container || !container.IsPickupAllowed)
        {
            return;
        }
        if (currentContainer != container)
        {
            ReleaseContainer();
            currentContainer = container;
            container.DepleteEvent += startDepletion;
        }
        // A payer already still here with the finger up (pushed in, steered by keys, or the zone just opened under
        // it) pays at once: no lift is coming to start it.
        if (!container.IsTouching)
        {
            StartDepletion(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Container.Tag) || other.GetComponentInParent<Container>() is not { } container || container != currentContainer)
        {
            return;
        }
        StopDepletion();
        ReleaseContainer();
    }

    private void ReleaseContainer()
    {
        if (currentContainer is not null)
        {
            currentContainer.DepleteEvent -= startDepletion;
            currentContainer = null;
        }
    }

    private void ThrowToken(ItemType kind)
    {
        Vector3 centre = collectPoint.Exists() ? collectPoint.position : transform.position;
        float yaw = Random.Range(-180, 180) * (MathF.PI / 180f);
        Vector3 away = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        Vector3 landing = centre + away * (collectRadius * Random.Range(0.6f, 1f));
        if (kind.Drop is not null && currentContainer.Exists())
        {
            kind.Drop.Create(currentContainer.BasePos, landing, tokenLanded);
        }
        cashDrop_sfx?.PlayClip(landing);
        if (vibrate)
        {
            Haptics.Play(PayPulse);
        }
    }

    private void OnTokenLanded(ItemTransfer token)
    {
        if (dropPS is not null)
        {
            dropPS.Play(token.position, -1f, true);
        }
        token.gameObject.SetActive(false);
    }
}
