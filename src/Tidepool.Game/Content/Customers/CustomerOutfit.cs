using Tidepool.Game.Content.Characters;

namespace Tidepool.Game.Content.Customers;

/// <summary>
/// Dresses a pooled customer in one of the customer looks each time it comes out of its pool, never the look it
/// wore on its last visit, so a returning copy reads as someone new. A fixed look (the special visitor) stays.
/// </summary>
public sealed class CustomerOutfit : Component
{
    public Transform? model;
    public CharacterLook? fixedLook;
    public int currentLook = -1;

    protected override void OnEnable()
    {
        if (model is null || fixedLook is not null)
        {
            return;
        }
        int next = Random.Range(0, CharacterLooks.CustomerCount - 1);
        // Skips the previous look: the draw covers the other eleven.
        if (currentLook >= 0 && next >= currentLook)
        {
            next++;
        }
        currentLook = next;
        CharacterModel.Dress(model, CharacterLooks.Customer(next));
    }
}
