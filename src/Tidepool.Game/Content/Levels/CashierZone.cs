using Tidepool.Game.Customers;
using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// The floor behind a desk where the player serves: the desk is staffed while the player (a carrier steered by
/// input) stands in it, and stops being staffed when the player walks off, unless a receptionist is hired.
/// </summary>
public sealed class CashierZone : Component
{
    public Reception? desk;

    private Container? serving;

    protected override void OnTriggerEnter(Collider other)
    {
        if (desk is null || !other.CompareTag(Container.Tag) || other.GetComponentInParent<Container>() is not { inputprovider: not null } player)
        {
            return;
        }
        serving = player;
        desk.OnPlayerEnter(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (desk is null || serving is null || !other.CompareTag(Container.Tag) || other.GetComponentInParent<Container>() != serving)
        {
            return;
        }
        serving = null;
        desk.OnPlayerEnter(false);
    }

    protected override void OnDisable()
    {
        if (serving is not null && desk is not null)
        {
            serving = null;
            desk.OnPlayerEnter(false);
        }
    }
}
